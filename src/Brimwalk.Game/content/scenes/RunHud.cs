namespace Brimwalk.Game.Content.Scenes;

/// <summary>The parts of the heads-up display that the run controller and the pause drive.</summary>
/// <param name="ContinueButton">The whole pause screen, which a click anywhere on goes on with the run.</param>
/// <param name="PlayButton">The play mark on the pause screen, where the keys' and the controller's focus rests.</param>
public sealed record RunHud(UIRect ProgressArrow, UIText LevelText, CanvasGroup KeyGroup, Node PauseScreen, UIButton PauseButton, UIButton ContinueButton, UIButton PlayButton);
