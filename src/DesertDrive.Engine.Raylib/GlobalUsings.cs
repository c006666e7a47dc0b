// engine namespaces used throughout this project
global using DesertDrive.Engine.Audio;
global using DesertDrive.Engine.Core;
global using DesertDrive.Engine.Diagnostics;
global using DesertDrive.Engine.Hosting;
global using DesertDrive.Engine.Input;
global using DesertDrive.Engine.Rendering;
global using DesertDrive.Engine.Scenes;
global using DesertDrive.Engine.Timing;
global using DesertDrive.Engine.UI;
