// engine namespaces used throughout this project
global using DesertDrive.Engine.Audio;
global using DesertDrive.Engine.Core;
global using DesertDrive.Engine.Diagnostics;
global using DesertDrive.Engine.Hosting;
global using DesertDrive.Engine.Input;
global using DesertDrive.Engine.Physics;
global using DesertDrive.Engine.Rendering;
global using DesertDrive.Engine.Scenes;
global using DesertDrive.Engine.Storage;
global using DesertDrive.Engine.Timing;
global using DesertDrive.Engine.UI;

// the game's subsystems, one namespace a folder
global using DesertDrive.Game;
global using DesertDrive.Game.City;
global using DesertDrive.Game.Controls;
global using DesertDrive.Game.Foundation;
global using DesertDrive.Game.Garage;
global using DesertDrive.Game.Host;
global using DesertDrive.Game.Race;
global using DesertDrive.Game.Road;
global using DesertDrive.Game.Services;
global using DesertDrive.Game.Skins;
global using DesertDrive.Game.Traffic;
global using DesertDrive.Game.Vehicle;
global using DesertDrive.Game.Vehicle.Crash;
global using DesertDrive.Game.Content;
global using DesertDrive.Game.Content.Desert;
global using DesertDrive.Game.Content.Garage;
global using DesertDrive.Game.Content.Road;
global using DesertDrive.Game.Content.Traffic;
global using DesertDrive.Game.Content.Vehicle;
