namespace DesertDrive.Engine.Raylib;

/// <summary>The window's renderer, audio and input, opened together.</summary>
public sealed record WindowBackends(IRenderer Renderer, IAudioBackend Audio, IInputSource Input);
