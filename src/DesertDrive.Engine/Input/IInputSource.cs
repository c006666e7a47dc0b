namespace DesertDrive.Engine.Input;

/// <summary>A source of input polled at the start of each frame (a window, a script, a test).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
