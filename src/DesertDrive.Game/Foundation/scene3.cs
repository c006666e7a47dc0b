#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Foundation;

/// <summary>The demonstration scene "LoadingBars/scene3": its button loads the loading screen towards scene 1.</summary>
public sealed class scene3 : DemoSceneButton
{
    protected override string Caption => LocalizationManager.T(FlowTexts.Load1st);
    protected override string Target => SceneNames.Loading1;
}
