namespace DesertDrive.Game.Race;

// The sibling games' store pages, from the level's pause panel.
public sealed partial class Manager
{
    public void PVT_GP() => OutboundLinks.OpenPvt();
    public void GLW_GP() => OutboundLinks.OpenGlw();
}
