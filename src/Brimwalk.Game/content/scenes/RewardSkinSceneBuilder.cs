using System.Numerics;
using Brimwalk.Game.Screens;
using static Brimwalk.Game.Content.Ui.ScreenKit;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Builds the skin reward screen: the new skin turning on a lit stage in a glow, the offer to claim it
/// through an ad, and a modest way to pass it up.
/// </summary>
public static class RewardSkinSceneBuilder
{
    public const int SortOrder = 30;

    /// <summary>Where the screen keeps its stage, far below the run and apart from the other screens.</summary>
    public static readonly Vector3 Stage = new(0f, -2000f, 200f);

    /// <summary>The animation the skin shows off in.</summary>
    public const string ShowOff = "Dancing";

    private static readonly ModelPreview.Framing StageFraming = new(3.6f, 1.05f, 0.36f, 30f);

    public static void Build(Brimwalk.Engine.Scenes.Scene scene)
    {
        var root = Canvas("RewardSkinScreen", SortOrder, Stage).Node;
        Backdrop(root, ScreenPalette.Room);
        Glow(root, "Glow", new Vector2(0f, 0f), 1000f, new Color(0.75f, 0.45f, 1f, 0.22f));
        var globalGemText = GemBalance(root, out _);

        var title = Title(root, "Title", "NEW SKIN!", new Vector2(0f, 640f), 150f, ScreenPalette.Title, ScreenPalette.TitleEdge);
        PopIn(title.Node, 0.05f);
        var subtitle = Text(Place(root, "Subtitle", new Vector2(0f, 515f), new Vector2(1000f, 80f)), "WEAR IT ON YOUR NEXT RUN", 58f, Color.White, ScreenPalette.Ink);
        PopIn(subtitle.Node, 0.2f);

        var view = ModelPreview.Build(root, "Stage", new Vector2(0f, -20f), new Vector2(1000f, 940f), Vector3.Zero, StageFraming, shadow: 0f);
        var slot = ModelPreview.Slot(view);
        slot.LocalScale = new Vector3(1.1f);
        slot.AddComponent<Turntable>(t =>
        {
            t.startAngle = 150f;
            t.degreesPerSecond = 35f;
            t.trigger = ShowOff;
        });
        StageProps.Stage(view.Node);
        PopIn(view.Node, 0.1f, 0.45f);

        var reward = root.AddComponent<RewardSkin>(r =>
        {
            r.globalGemText = globalGemText;
            r.skinWraper = slot;
        });

        var claim = Button(root, "Claim", new Vector2(0f, -600f), new Vector2(660f, 190f), ScreenPalette.Green, ScreenPalette.GreenLip, reward.OnClaimClick);
        AdBadge(claim);
        ButtonLabel(claim, "CLAIM", 90f, new Vector2(50f, 0f));
        PopIn(claim.Node, 0.4f);
        Pulse(claim.Node, 1.05f, 0.7f).SetDelay(0.8f);

        var skip = TextButton(root, "Skip", "NO, THANKS", new Vector2(0f, -790f), new Vector2(420f, 110f), 58f, reward.OnSkipClick);
        PopIn(skip.Node, 1.2f);
        Focus(root, first: claim, back: skip);
    }
}
