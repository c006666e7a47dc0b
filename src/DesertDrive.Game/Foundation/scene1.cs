#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Foundation;

/// <summary>The demonstration scene "LoadingBars/scene1": its button loads the loading screen towards scene 3.</summary>
public sealed class scene1 : DemoSceneButton
{
    protected override string Caption => LocalizationManager.T(FlowTexts.Load2nd);
    protected override string Target => SceneNames.Loading3;
}
