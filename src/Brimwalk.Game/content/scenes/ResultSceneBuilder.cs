using System.Numerics;
using Brimwalk.Game.Screens;
using static Brimwalk.Game.Content.Ui.ScreenKit;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Builds the result screen over the finished run: stars and a cheer after a win or a groan after a
/// loss, the run's gems, the ×5 offer and the collect button after a win, skip and retry after a loss,
/// the skin being earned on a card from level 4, and the balance that collected gems fly to.
/// </summary>
public static class ResultSceneBuilder
{
    public const int SortOrder = 20;

    /// <summary>Where the screen keeps its preview model, far below the run.</summary>
    public static readonly Vector3 Stage = new(0f, -2000f, 0f);

    /// <summary>Where the run's gems stand: under the skin card, clear of the ×5 badge on the offer below even at the top of its pulse.</summary>
    private const float EarnedHeight = -280f;

    public static void Build(Brimwalk.Engine.Scenes.Scene scene)
    {
        var root = Canvas("ResultScreen", SortOrder, Stage).Node;
        Backdrop(root, ScreenPalette.Dim);
        var globalGemText = GemBalance(root, out var balanceGem);

        var winGroup = WinHeader(root);
        var loseGroup = LoseHeader(root);
        var (skinProgress, percentText) = SkinCard(root);
        var gemFX = Sparkles(root);
        var (gemText, earned) = Earnings(root);

        var result = root.AddComponent<ResultScene>(r =>
        {
            r.globalGemText = globalGemText;
            r.gemText = gemText;
            r.winGroup = winGroup;
            r.loseGroup = loseGroup;
            r.skinProgress = skinProgress;
            r.percentText = percentText;
            r.gemFX = gemFX;
        });

        var xGemButton = XGemButton(winGroup, out var xGemText);
        xGemButton.OnClick.AddListener(result.OnXGemClicked);
        var gemButton = Button(winGroup, "Collect", new Vector2(0f, -730f), new Vector2(300f, 100f), ScreenPalette.Blue, ScreenPalette.BlueLip, result.OnCloseClicked);
        ButtonLabel(gemButton, "COLLECT", 50f);

        var skip = Button(loseGroup, "SkipLevel", new Vector2(0f, -510f), new Vector2(660f, 190f), ScreenPalette.Orange, ScreenPalette.OrangeLip, result.OnSkipLevelClicked);
        AdBadge(skip);
        ButtonLabel(skip, "SKIP LEVEL", 76f, new Vector2(50f, 0f));
        PopIn(skip.Node, 0.5f);
        var replay = Button(loseGroup, "Retry", new Vector2(0f, -730f), new Vector2(450f, 150f), ScreenPalette.Blue, ScreenPalette.BlueLip, result.OnReplayClicked);
        Icon(Place(replay.Node.GetChild(0), "Icon", new Vector2(-130f, 0f), new Vector2(80f, 80f)), "restart", Color.White);
        ButtonLabel(replay, "RETRY", 70f, new Vector2(40f, 0f));
        PopIn(replay.Node, 0.8f);

        var flight = Place(root, "CollectAnimation", earned.AnchoredPosition, new Vector2(10f, 10f));
        Icon(Place(flight.Node, "Icon", Vector2.Zero, new Vector2(84f, 84f)), "gem", ScreenPalette.Gem);
        var collect = flight.Node.AddComponent<CollectAnimation>(c =>
        {
            c.target = balanceGem.Node;
            c.radius = 230f;
        });

        // The focus starts on the offer of the outcome shown, and going back takes the plain way on:
        // collect after a win, retry after a loss.
        var focus = Focus(root, first: replay, back: gemButton);
        focus.OnBack.AddListener(() => World.Require().System<UIFocus>().Press(replay));

        result.xGemText = xGemText;
        result.xGemButton = xGemButton;
        result.gemButton = gemButton;
        result.collectAnimation = collect;
    }

    private static Node WinHeader(Node root)
    {
        var group = Fill(root, "WinGroup").Node;
        var stars = Place(group, "Stars", new Vector2(0f, 650f), new Vector2(600f, 220f)).Node;
        for (var i = 0; i < 3; i++)
        {
            var middle = i == 1;
            var size = middle ? 210f : 160f;
            var position = new Vector2((i - 1) * 200f, middle ? 20f : -15f);
            Icon(Place(stars, "Slot" + i, position, new Vector2(size)), "star", ScreenPalette.StarEmpty);
            var star = Place(stars, "Star" + i, position, new Vector2(size));
            Icon(star, "star", ScreenPalette.Star);
            PopIn(star.Node, 0.25f + (i * 0.22f), 0.4f);
        }

        var title = Title(group, "Title", "AWESOME!", new Vector2(0f, 470f), 160f, ScreenPalette.Title, ScreenPalette.TitleEdge);
        PopIn(title.Node, 0.05f);
        return group;
    }

    private static Node LoseHeader(Node root)
    {
        var group = Fill(root, "LoseGroup").Node;
        var title = Title(group, "Title", "OH NO!", new Vector2(0f, 640f), 190f, ScreenPalette.LoseTitle, ScreenPalette.LoseEdge);
        PopIn(title.Node, 0.05f);
        var subtitle = Place(group, "Subtitle", new Vector2(0f, 455f), new Vector2(900f, 90f));
        Text(subtitle, "LEVEL FAILED", 76f, Color.White, ScreenPalette.LoseEdge);
        PopIn(subtitle.Node, 0.2f);
        return group;
    }

    /// <summary>The card of the skin being earned: its first child is the preview, whose first child is the model's slot.</summary>
    private static (Node Card, UIText Percent) SkinCard(Node root)
    {
        var card = Place(root, "SkinProgress", new Vector2(0f, 95f), new Vector2(560f, 480f));
        Image(card, ScreenPalette.Card, UIImageShape.RoundedRect, 56f);
        ModelPreview.Build(card.Node, "Preview", new Vector2(0f, 5f), new Vector2(440f, 340f), Vector3.Zero);
        var ribbon = Place(card.Node, "Ribbon", new Vector2(0f, 210f), new Vector2(400f, 90f));
        Image(ribbon, ScreenPalette.CardEdge, UIImageShape.RoundedRect, 48f);
        Text(Fill(ribbon.Node, "Label"), "NEXT SKIN", 58f, Color.White, ScreenPalette.Ink);
        var pill = Place(card.Node, "Percent", new Vector2(0f, -205f), new Vector2(320f, 104f));
        Image(pill, ScreenPalette.Orange, UIImageShape.RoundedRect, 55f);
        var percent = Text(Fill(pill.Node, "Label"), "0%", 72f, Color.White, ScreenPalette.Ink);
        PopIn(card.Node, 0.3f);
        return (card.Node, percent);
    }

    private static (UIText Amount, UIRect Pill) Earnings(Node root)
    {
        var pill = Place(root, "Earned", new Vector2(0f, EarnedHeight), new Vector2(520f, 160f));
        Image(pill, ScreenPalette.Glass, UIImageShape.RoundedRect, 80f);
        Icon(Place(pill.Node, "Gem", new Vector2(-150f, 0f), new Vector2(120f, 120f)), "gem", ScreenPalette.Gem);
        var amount = Text(Place(pill.Node, "Amount", new Vector2(60f, 0f), new Vector2(320f, 140f)), "0", 110f, Color.White, ScreenPalette.Ink);
        PopIn(pill.Node, 0.15f);
        return (amount, pill);
    }

    /// <summary>The glitter around the earnings while they are collected.</summary>
    private static Node Sparkles(Node root)
    {
        var fx = Place(root, "GemFX", new Vector2(0f, EarnedHeight), new Vector2(600f, 300f)).Node;
        Glow(fx, "Glow", Vector2.Zero, 420f, ScreenPalette.Glow);
        var spots = new[] { new Vector2(-290f, 70f), new Vector2(280f, 90f), new Vector2(-230f, -95f), new Vector2(300f, -70f), new Vector2(0f, 120f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var star = Place(fx, "Sparkle" + i, spots[i], new Vector2(i % 2 == 0 ? 70f : 54f));
            Icon(star, "star", Color.White);
            Pulse(star.Node, 0.55f, 0.35f + (i * 0.05f));
        }

        return fx;
    }

    /// <summary>The ×5 offer: an ad sign, five times the earnings with a gem, and a badge saying ×5.</summary>
    private static UIButton XGemButton(Node group, out UIText amount)
    {
        var button = Button(group, "XGem", new Vector2(0f, -510f), new Vector2(660f, 190f), ScreenPalette.Green, ScreenPalette.GreenLip);
        var face = button.Node.GetChild(0);
        AdBadge(button);
        amount = Text(Place(face, "Amount", new Vector2(40f, 0f), new Vector2(300f, 120f)), "0", 96f, Color.White, ScreenPalette.Ink);
        var socket = Place(face, "Socket", new Vector2(215f, 0f), new Vector2(110f, 110f));
        Image(socket, ScreenPalette.GreenLip, UIImageShape.Circle);
        Icon(Place(socket.Node, "Gem", Vector2.Zero, new Vector2(80f, 80f)), "gem", ScreenPalette.Gem);
        var badge = Place(button.Node, "Times", new Vector2(300f, 80f), new Vector2(150f, 100f));
        Image(badge, ScreenPalette.Orange, UIImageShape.RoundedRect, 50f);
        Text(Fill(badge.Node, "Label"), "x5", 70f, Color.White, ScreenPalette.Ink);
        PopIn(button.Node, 0.5f);
        Pulse(button.Node, 1.05f, 0.7f).SetDelay(1f);
        return button;
    }
}
