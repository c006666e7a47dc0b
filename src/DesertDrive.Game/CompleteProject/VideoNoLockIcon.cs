using DesertDrive.Engine.UI;

namespace CompleteProject;

/// <summary>A lock that goes away once a rewarded video has been watched; it comes back with its scene.</summary>
public sealed class VideoNoLockIcon : Component
{
    protected override void Start()
    {
        var b = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        b.OnClick.AddListener(NoLock);
    }

    public void NoLock()
    {
        var host = Constant.instance;
        if (!host)
        {
            GameLog.Warning("VideoNoLockIcon: no host bridge for the video");
            return;
        }
        host!.openVideo(() =>
        {
            // the scene may have gone while the video played
            if (this) GameObject.SetActive(false);
        });
    }
}
