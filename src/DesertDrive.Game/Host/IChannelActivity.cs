namespace DesertDrive.Game.Host;

/// <summary>
/// The channel's host activity as the bridge sees it: named methods with boxed int or string
/// arguments and a bool, int or string result. Answers come back later as named messages to the
/// object carrying <see cref="RewardNode"/>.
/// </summary>
public interface IChannelActivity
{
    void Call(string method, params object[] args);
    bool CallBool(string method);
    int CallInt(string method);
    string CallString(string method);
}

/// <summary>Where the bridge finds the current host activity; none on the desktop unless a channel is emulated.</summary>
public static class ChannelActivity
{
    public static IChannelActivity? Current;

    internal static void ResetStatics() => Current = null;
}
