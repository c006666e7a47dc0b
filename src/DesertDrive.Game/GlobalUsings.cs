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
