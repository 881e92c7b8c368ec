using Brimwalk.Engine;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>The parts of the heads-up display that the run controller and the pause drive.</summary>
public sealed record RunHud(UIRect ProgressArrow, UIText LevelText, CanvasGroup KeyGroup, Node PauseScreen, UIButton PauseButton, UIButton ContinueButton);
