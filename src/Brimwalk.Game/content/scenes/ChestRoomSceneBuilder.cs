/*
 * Lays out the chest room as a tree of UI nodes under one canvas. Build makes the best prize card,
 * the row of keys and the grid of chests through helpers, then hands the nodes they return to a
 * ChestRoom component on the root. The chests are built in a loop and come back as one parent
 * node, so ChestRoom gets the grid and no list. The two buttons are made after ChestRoom because
 * their handlers are its methods, and are assigned to it last.
 */
using System.Numerics;
using Brimwalk.Game.Screens;
using static Brimwalk.Game.Content.Ui.ScreenKit;

namespace Brimwalk.Game.Content.Scenes;

/// <summary>
/// Builds the chest room: the best prize on show at the top, the keys, a grid of nine wooden chests,
/// and below them the hint, the offer of three more keys and the way out.
/// </summary>
public static class ChestRoomSceneBuilder
{
    /// <summary>
    /// Higher than the home screen's 10 and the result screen's 20, so the room sorts after both.
    /// </summary>
    public const int SortOrder = 30;

    /// <summary>
    /// The layout in Chests centres on the middle of three columns and three rows; another count
    /// here also needs new offsets there.
    /// </summary>
    public const int Columns = 3;

    public const int Rows = 3;

    /// <summary>Where the room keeps its models, far below the run and apart from the other screens.</summary>
    public static readonly Vector3 Stage = new(0f, -2000f, 400f);

    /// <summary>
    /// Smaller than Spacing, which leaves gaps of 30 across and 18 down between neighbouring
    /// chests.
    /// </summary>
    private static readonly Vector2 Cell = new(290f, 250f);

    private static readonly Vector2 Spacing = new(320f, 268f);

    public static void Build(Brimwalk.Engine.Scenes.Scene scene)
    {
        var root = Canvas("ChestRoomScreen", SortOrder, Stage).Node;
        Backdrop(root, ScreenPalette.Room);
        var gemText = GemBalance(root, out _);
        var title = Title(root, "Title", "LUCKY CHESTS", new Vector2(0f, 690f), 110f, ScreenPalette.Title, ScreenPalette.TitleEdge);
        PopIn(title.Node, 0.05f);

        var (bestPrizeWraper, gemsModel) = BestPrize(root);
        var keys = Keys(root);
        var chestWraper = Chests(root);

        var guide = Place(root, "Guide", new Vector2(0f, -800f), new Vector2(1000f, 100f));
        Text(Fill(guide.Node, "Label"), "TAP A CHEST TO OPEN IT!", 64f, Color.White, ScreenPalette.Ink);
        Pulse(guide.Node, 1.08f, 0.6f);

        // Must exist before the buttons below, which bind to its methods; its two button fields
        // are therefore filled in afterwards, not here.
        var room = root.AddComponent<ChestRoom>(r =>
        {
            r.chestWraper = chestWraper;
            r.bestPrizeWraper = bestPrizeWraper;
            r.gemsModel = gemsModel;
            r.keys = keys;
            r.gemText = gemText;
            r.guideText = guide.Node;
        });

        // Stands at the same point as the guide, so the two overlap whenever both are active.
        var row = Place(root, "Buttons", new Vector2(0f, -800f), new Vector2(1000f, 160f)).Node;
        row.AddComponent<CenteredRow>();
        // Both buttons are given position zero and would lie on each other but for the row's
        // CenteredRow.
        var getKeys = Button(row, "Get3Keys", Vector2.Zero, new Vector2(540f, 160f), ScreenPalette.Green, ScreenPalette.GreenLip, room.Get3Key);
        // The key goes on the button's first child, as the face; the label is shifted 45 to the
        // right to leave it room.
        Icon(Place(getKeys.Node.GetChild(0), "Key", new Vector2(-190f, 0f), new Vector2(90f, 90f)), "key", ScreenPalette.Key);
        ButtonLabel(getKeys, "GET 3 KEYS", 66f, new Vector2(45f, 0f));
        var close = Button(row, "Close", Vector2.Zero, new Vector2(320f, 140f), ScreenPalette.Blue, ScreenPalette.BlueLip, room.Close);
        ButtonLabel(close, "CLOSE", 64f);
        room.get3KeyButton = getKeys;
        room.closeButton = close;
        Focus(root, back: close);
    }

    /// <summary>The card of the best prize; returns the turning slot a skin model goes on, and the heap of gems shown instead.</summary>
    private static (Node Slot, Node Gems) BestPrize(Node root)
    {
        var card = Place(root, "BestPrize", new Vector2(0f, 395f), new Vector2(600f, 380f));
        Image(card, ScreenPalette.Card, UIImageShape.RoundedRect, 56f);
        var view = ModelPreview.Build(card.Node, "Preview", new Vector2(0f, -25f), new Vector2(440f, 300f), new Vector3(-30f, 0f, 0f), backing: new Color(1f, 0.85f, 0.35f, 0.3f));
        var slot = ModelPreview.Slot(view);
        slot.AddComponent<Turntable>(t => t.startAngle = 160f);
        // The gems are built inside the slot, so they turn with it, and switching the slot off
        // would hide them too.
        var gems = StageProps.GemHeap(slot);
        var ribbon = Place(card.Node, "Ribbon", new Vector2(0f, 165f), new Vector2(400f, 84f));
        Image(ribbon, ScreenPalette.Orange, UIImageShape.RoundedRect, 45f);
        Text(Fill(ribbon.Node, "Label"), "BEST PRIZE", 56f, Color.White, ScreenPalette.Ink);
        PopIn(card.Node, 0.15f);
        return (slot, gems);
    }

    private static UIImage[] Keys(Node root)
    {
        var pill = Place(root, "Keys", new Vector2(0f, 148f), new Vector2(420f, 116f));
        Image(pill, ScreenPalette.Glass, UIImageShape.RoundedRect, 65f);
        var keys = new UIImage[3];
        for (var i = 0; i < keys.Length; i++)
        {
            // Offsets of -130, 0 and 130 put the keys in the array from left to right, centred for
            // exactly three.
            keys[i] = Icon(Place(pill.Node, "Key" + i, new Vector2((i - 1) * 130f, 0f), new Vector2(100f, 100f)), "key", Color.White);
        }

        return keys;
    }

    private static Node Chests(Node root)
    {
        var grid = Place(root, "Chests", new Vector2(0f, -288f), Spacing * new Vector2(Columns, Rows)).Node;
        for (var i = 0; i < Columns * Rows; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            // Fills row by row from the top left: index 0 lands at (-320, 268), and index 5, in
            // column 2 of row 1, at (320, 0).
            var position = new Vector2((column - 1) * Spacing.X, (1 - row) * Spacing.Y);
            var chest = Chest(grid, i, position);
            PopIn(chest.Node, 0.25f + (i * 0.06f));
        }

        return grid;
    }

    /// <summary>One chest: the best prize's highlight, the closed chest, the gem prize and the skin prize, in that order.</summary>
    private static UIRect Chest(Node grid, int index, Vector2 position)
    {
        var rect = Place(grid, "Chest" + index, position, Cell);
        // Runs from 12 for the first chest to 108 for the last, so no two chest nodes share a
        // local position; the place in the grid is the one given to Place above.
        rect.Node.LocalPosition = new Vector3(12f * (index + 1), 0f, 0f);
        // Invisible, but it takes the taps over the whole cell, gaps in the chest's drawing
        // included.
        Image(rect, Color.Clear, UIImageShape.Rect, 0f, raycastTarget: true);
        rect.Node.AddComponent<UIButton>(b => b.DisabledColor = Color.White);
        rect.Node.AddComponent<ChestItemView>();

        // This highlight and both prizes start inactive, so a new chest shows only its closed
        // front.
        var special = Fill(rect.Node, "Special").Node;
        Glow(special, "Glow", new Vector2(0f, 10f), 320f, new Color(1f, 0.85f, 0.3f, 0.55f));
        var label = Place(special, "Label", new Vector2(0f, -120f), new Vector2(300f, 60f));
        Text(label, "BEST PRIZE!", 44f, ScreenPalette.Title, ScreenPalette.TitleEdge);
        special.SetActive(false);

        ClosedChest(rect.Node, index);

        var gems = Fill(rect.Node, "Gems");
        Image(gems, new Color(0.55f, 0.9f, 1f, 0.22f), UIImageShape.Circle);
        Text(Place(gems.Node, "Amount", new Vector2(0f, -60f), new Vector2(280f, 90f)), "0", 78f, Color.White, ScreenPalette.Ink);
        Icon(Place(gems.Node, "Gem", new Vector2(0f, 45f), new Vector2(120f, 120f)), "gem", ScreenPalette.Gem);
        gems.Node.SetActive(false);

        var item = ModelPreview.Build(rect.Node, "Item", Vector2.Zero, Cell, Vector3.Zero, backing: new Color(1f, 0.85f, 0.35f, 0.3f));
        // Stretches the preview over the whole chest; the size delta must then be zero, or the
        // cell's size would be added to the stretched one.
        item.SetAnchors(Vector2.Zero, Vector2.One);
        item.SizeDelta = Vector2.Zero;
        item.Node.SetActive(false);
        return rect;
    }

    /// <summary>A closed wooden chest with gold bands and a lock, breathing a little to be opened.</summary>
    private static void ClosedChest(Node parent, int index)
    {
        var chest = Fill(parent, "Chest").Node;
        Image(Place(chest, "Shadow", new Vector2(0f, -105f), new Vector2(240f, 36f)), new Color(0f, 0f, 0f, 0.25f), UIImageShape.Circle);
        // Parts are layered in the order they are made: each dark shape shows as a rim around the
        // smaller, lighter front laid on it, and the seam and lock cover the bands.
        Image(Place(chest, "Body", new Vector2(0f, -40f), new Vector2(230f, 130f)), ScreenPalette.WoodDark, UIImageShape.RoundedRect, 18f);
        Image(Place(chest, "BodyFront", new Vector2(0f, -44f), new Vector2(206f, 104f)), ScreenPalette.Wood, UIImageShape.RoundedRect, 12f);
        Image(Place(chest, "Lid", new Vector2(0f, 52f), new Vector2(250f, 96f)), ScreenPalette.WoodDark, UIImageShape.RoundedRect, 40f);
        Image(Place(chest, "LidFront", new Vector2(0f, 54f), new Vector2(226f, 74f)), new Color(0.82f, 0.5f, 0.24f), UIImageShape.RoundedRect, 32f);
        for (var side = -1; side <= 1; side += 2)
        {
            Image(Place(chest, "Band" + side, new Vector2(side * 78f, 5f), new Vector2(28f, 196f)), ScreenPalette.Gold, UIImageShape.RoundedRect, 8f);
        }

        Image(Place(chest, "Seam", new Vector2(0f, 4f), new Vector2(240f, 12f)), ScreenPalette.GoldDark, UIImageShape.RoundedRect, 6f);
        var plate = Place(chest, "Lock", new Vector2(0f, 2f), new Vector2(66f, 80f));
        Image(plate, ScreenPalette.Gold, UIImageShape.RoundedRect, 16f);
        Icon(Place(plate.Node, "Icon", new Vector2(0f, -4f), new Vector2(42f, 42f)), "lock", ScreenPalette.WoodDark);
        // Length and delay both vary with the index so the chests don't breathe in step: index 4
        // gets 0.9 and a delay of 0.52. Chests in one column share a length and differ by delay
        // alone.
        Pulse(chest, 1.04f, 0.8f + (index % 3 * 0.1f)).SetDelay(index * 0.13f);
    }
}
