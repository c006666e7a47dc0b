namespace DesertDrive.Game.Host;

/// <summary>Receives the host's answers by name; its object lives across scene loads.</summary>
public sealed class RewardNode : Component
{
    protected override void Awake() => EngineObject.DontDestroyOnLoad(GameObject);

    public void RewardSuccess()
    {
        GameLog.Log("RewardSuccess");
        var c = Constant.instance;
        if (c) c!.rewardEvent?.Invoke();
    }

    /// <summary>The desktop host's answer to a video closed before its end.</summary>
    public void RewardClosed()
    {
        GameLog.Log("RewardClosed");
        var c = Constant.instance;
        if (c) c!.videoClosedEvent?.Invoke();
    }

    public void buySuccess()
    {
        GameLog.Log("buySuccess");
        var c = Constant.instance;
        if (c) c!.orderEvent?.Invoke();
    }

    public void budan(string sNum)
    {
        GameLog.Log("budan" + sNum);
        // the order number comes from outside: only plain order numbers become keys
        if (!IsOrderNumber(sNum))
        {
            GameLog.Warning("budan: ignored an order number that is not plain text");
            return;
        }
        Keys.BillingOrder(sNum).Set(1);
    }

    internal static bool IsOrderNumber(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > 64) return false;
        foreach (char ch in s)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch == '-' || ch == '_')) return false;
        return true;
    }
}
