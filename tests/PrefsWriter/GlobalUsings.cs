// engine namespaces used throughout this project
global using DesertDrive.Engine.Storage;
