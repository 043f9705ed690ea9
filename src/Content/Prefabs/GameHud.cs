using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The game screen over the view: the shared prompt (one label and the interact, blocked and grab
/// icons) under a small aiming dot, the objective label top left with its fade, the bag button top
/// right and the ten-slot inventory panel it opens (on a canvas of its own, over the HUD), plus the
/// inventory, objective and interface-sound behaviours they need. The canvas is laid out at 960×540, so on a phone or at 720p every label,
/// even the slots' small red names, stays legible.
/// </summary>
public sealed class GameHud
{
    public const int SortOrder = 20;
    public const int SlotCount = 10;

    /// <summary>Over the HUD, the touch controls and the health bar; under the captions and the pause screen with its button and timer.</summary>
    public const int BagSortOrder = SortOrder + 1;

    private static readonly Color PanelColour = new(0.05f, 0.05f, 0.07f, 0.9f);
    // Light enough that the slots' red names and the icons' dark outlines both stand out.
    private static readonly Color SlotColour = new(0.66f, 0.63f, 0.58f, 0.95f);
    private static readonly Color InkColour = new(0.95f, 0.9f, 0.8f);

    private readonly CanvasGroup _panelGroup;
    private readonly NavigationScope _panelKeys;
    private KeyClick _closeKey = null!;
    private CanvasGroup _promptGroup = null!;

    private GameHud(SceneBuilder b)
    {
        Canvas = UiFactory.CreateCanvas("Game HUD");
        Canvas.SortOrder = SortOrder;
        Canvas.ReferenceResolution = new Vector2(960f, 540f);
        Root = Canvas.Object;

        Sounds = BuildSounds(b);
        BuildPrompt();
        BuildObjective(b);
        BagCanvas = UiFactory.CreateCanvas("Bag");
        BagCanvas.SortOrder = BagSortOrder;
        BagCanvas.ReferenceResolution = Canvas.ReferenceResolution;
        // Made before the panel, so it draws behind it.
        var cover = BuildBagCover();
        InventoryPanel = BuildInventory(b);
        _panelGroup = InventoryPanel.AddComponent<CanvasGroup>();
        cover.Panel = _panelGroup;
        _panelKeys = InventoryPanel.AddComponent<NavigationScope>();
        _panelKeys.FirstSelected = InventoryUI.itemsParent!.GetComponentInChildren<Button>();
        _panelKeys.OnBack.AddListener(CloseInventory);
        ShowPanel(false);
        InventoryButton = BuildInventoryButton();
    }

    public Canvas Canvas { get; }

    /// <summary>The bag panel's own canvas, laid out as the HUD's, so that grown it stands over the whole HUD.</summary>
    public Canvas BagCanvas { get; }

    public SceneObject Root { get; }

    public Text PromptText { get; private set; } = null!;

    public SceneObject InteractIcon { get; private set; } = null!;

    public SceneObject BlockedIcon { get; private set; } = null!;

    public SceneObject GrabIcon { get; private set; } = null!;

    public SoundHandler Sounds { get; }

    public Inventory Inventory { get; private set; } = null!;

    public InventoryUI InventoryUI { get; private set; } = null!;

    public SceneObject InventoryPanel { get; }

    public SceneObject InventoryButton { get; }

    public ObjectiveSystem Objectives { get; private set; } = null!;

    public Text ObjectiveText { get; private set; } = null!;

    public bool IsInventoryOpen { get; private set; }

    public static GameHud Build(SceneBuilder b) => new(b);

    /// <summary>Lets the pick-up ray write this prompt.</summary>
    public void Wire(ItemChecker checker)
    {
        checker.uiText = PromptText;
        checker.GrabImage = GrabIcon;
        checker.InteractImage = InteractIcon;
        checker.BlockedImage = BlockedIcon;
    }

    /// <summary>The bag button: opens the panel (which holds the player still) or shuts it.</summary>
    public void ToggleInventory()
    {
        if (IsInventoryOpen) CloseInventory();
        else OpenInventory();
    }

    public void OpenInventory()
    {
        if (IsInventoryOpen) return;
        ShowPanel(true);
        Sounds.PlayOpenInventory();
        if (PlayerTracker.instance != null) PlayerTracker.instance.EnabledInventory();
    }

    public void CloseInventory()
    {
        if (!IsInventoryOpen) return;
        ShowPanel(false);
        Sounds.PlayCloseInventory();
        if (PlayerTracker.instance != null) PlayerTracker.instance.ClosedInventory();
    }

    // The panel is hidden by its group rather than switched off: the slots must be active when the
    // panel collects them before its first frame.
    private void ShowPanel(bool open)
    {
        IsInventoryOpen = open;
        _panelGroup.Alpha = open ? 1f : 0f;
        _panelGroup.BlocksRaycasts = open;
        _panelGroup.Interactable = open;
        // The aiming dot and the prompt are for play: hidden, they keep clear of the slots over them.
        _promptGroup.Alpha = open ? 0f : 1f;
        // The slots take the keys only while they show (play reads no key of a screen); the bag's own key,
        // which the open screen keeps from the HUD's button, shuts it from the panel.
        _panelKeys.Enabled = open;
        _closeKey.Enabled = open;
    }

    /// <summary>With the text grown the panel is laid out larger, over the HUD; this hides what lies under it.</summary>
    private BagCover BuildBagCover()
    {
        var cover = UiFactory.CreateImage(BagCanvas.Object, "Bag Cover", new Color(0.02f, 0.02f, 0.03f, 1f));
        cover.RectTransform.Stretch();
        cover.Enabled = false;
        var watch = BagCanvas.Object.AddComponent<BagCover>();
        watch.Cover = cover;
        watch.From = MenuUi.ReflowFrom;
        return watch;
    }

    private static SoundHandler BuildSounds(SceneBuilder b)
    {
        var o = b.Create("Sound Handler");
        var sounds = o.AddComponent<SoundHandler>();
        sounds.audioSource = o.AddComponent<AudioSource>();
        sounds.FlashlightAudioSource = o.AddComponent<AudioSource>();
        sounds.clickSFX.AddRange(SoundBank.UiClicks);
        sounds.FlashlightOn = SoundBank.FlashlightOn;
        sounds.FlashlightOff = SoundBank.FlashlightOff;
        sounds.KeySFX = SoundBank.KeyPickup;
        sounds.ToolSFX.AddRange(SoundBank.ToolPickups);
        sounds.ClothSFX = SoundBank.ClothPickup;
        sounds.openInventory = SoundBank.InventoryOpen;
        sounds.closeInventory = SoundBank.InventoryClose;
        return sounds;
    }

    private void BuildPrompt()
    {
        var prompt = UiFactory.CreateElement(Root, "Prompt");
        prompt.Stretch();
        _promptGroup = prompt.Object.AddComponent<CanvasGroup>();
        var dot = UiFactory.CreateImage(prompt.Object, "Aim Dot", new Color(1f, 1f, 1f, 0.45f), UiFactory.Disc);
        dot.RectTransform.SizeDelta = new Vector2(5f, 5f);
        dot.RaycastTarget = false;

        InteractIcon = PromptIcon(prompt.Object, "Interact Icon", ItemIcons.Interact());
        BlockedIcon = PromptIcon(prompt.Object, "Blocked Icon", ItemIcons.Blocked());
        GrabIcon = PromptIcon(prompt.Object, "Grab Icon", ItemIcons.Grab());

        var plate = ReadableHud.Plate(prompt.Object, "Prompt Plate", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(520f, 28f));
        PromptText = UiFactory.CreateText(prompt.Object, "Prompt Text", "", 17f);
        PromptText.Bold = true;
        PromptText.Color = InkColour;
        PromptText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(520f, 28f));
        ReadableHud.WatchPlate(Root, PromptText, plate);
        var scaler = ReadableHud.Scaler(Root);
        // It grows down from under the aiming dot, clear of the captions at the bottom.
        scaler.Add(plate, keepWidth: true, keepPosition: true);
        scaler.Add(PromptText, keepWidth: true, keepPosition: true);

        BuildPromptGlyph(prompt.Object);
    }

    /// <summary>The key (or button) to press, on a plate before the prompt's words.</summary>
    public Text PromptGlyphLabel { get; private set; } = null!;

    private void BuildPromptGlyph(SceneObject prompt)
    {
        var plate = UiFactory.CreateImage(prompt, "Prompt Key Plate", new Color(0.92f, 0.88f, 0.8f, 0.92f));
        plate.RaycastTarget = false;
        plate.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(26f, 26f));
        PromptGlyphLabel = UiFactory.CreateText(plate.Object, "Label", "", 15f);
        PromptGlyphLabel.Bold = true;
        PromptGlyphLabel.Color = new Color(0.08f, 0.08f, 0.1f);
        PromptGlyphLabel.RectTransform.Stretch();
        plate.Object.SetActive(false);
        // It grows with the prompt it stands before, and stays level with the prompt's first line.
        var scaler = ReadableHud.Scaler(Root);
        scaler.Add(plate, keepPosition: true, shift: new Vector2(0f, -14f));
        scaler.Add(PromptGlyphLabel);

        var glyph = prompt.AddComponent<PromptGlyph>();
        glyph.Prompt = PromptText;
        glyph.BlockedIcon = BlockedIcon;
        glyph.Plate = plate;
        glyph.PlateLabel = PromptGlyphLabel;
        glyph.KeyName = KeyBindingsMenu.KeyName(KeyBindings.Load(DesktopBindings.DefaultKeys)[DesktopBindings.InteractButton]);
        glyph.PadName = ControlGlyphs.Pad(DesktopBindings.InteractPadButton);
    }

    /// <summary>Just under the aiming dot, so it never covers the thing looked at.</summary>
    private static SceneObject PromptIcon(SceneObject parent, string name, Sprite sprite)
    {
        var icon = UiFactory.CreateImage(parent, name, Color.White, sprite);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(40f, 40f));
        icon.Object.SetActive(false);
        return icon.Object;
    }

    private void BuildObjective(SceneBuilder b)
    {
        // A faint dark band keeps the line readable over a lamp or the lightning.
        var band = UiFactory.CreateImage(Root, "Objective Backing", new Color(0f, 0f, 0f, 0.35f));
        band.RaycastTarget = false;
        band.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, -24f), new Vector2(560f, 32f));
        // On its band, so the two are one thing to lay out; the plate behind the words is on it too.
        var plate = ReadableHud.Plate(band.Object, "Objective Plate", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(8f, -6f), new Vector2(560f, 48f));
        ObjectiveText = UiFactory.CreateText(band.Object, "Objective Text", "", 15f, TextAnchor.UpperLeft);
        ObjectiveText.Color = InkColour;
        ObjectiveText.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(8f, -6f), new Vector2(560f, 48f));
        ReadableHud.WatchPlate(Root, ObjectiveText, plate);
        var scaler = ReadableHud.Scaler(Root);
        scaler.Add(band, keepWidth: true);
        scaler.Add(plate, keepWidth: true);
        scaler.Add(ObjectiveText, keepWidth: true);
        var animator = ObjectiveText.Object.AddComponent<Animator>();
        animator.Controller = ObjectiveFade.Controller;
        ObjectiveText.Object.AddComponent<ObjectiveUIFAde>().animator = animator;

        var o = b.Create("Objective System");
        Objectives = o.AddComponent<ObjectiveSystem>();
        Objectives.ObjectiveText = ObjectiveText;
        Objectives.textAnimator = animator;
        Objectives.soundSource = o.AddComponent<AudioSource>();
        Objectives.ObjectiveUpdateSound = SoundBank.ObjectiveUpdate;
    }

    private SceneObject BuildInventory(SceneBuilder b)
    {
        var inventoryObject = b.Create("Inventory");
        Inventory = inventoryObject.AddComponent<Inventory>();

        // Grown, the panel takes the window but for a band at the top (the pause button and the timer,
        // over it) and one at the bottom (the captions, over it too).
        var canvas = BagCanvas.Object;
        var scaler = ReadableHud.Scaler(canvas);
        const float from = MenuUi.ReflowFrom;
        var panel = UiFactory.CreateImage(canvas, "Inventory Panel", PanelColour);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(580f, 300f));
        scaler.Add(panel, new Vector2(0f, -8f), new Vector2(940f, 376f), from: from);
        var title = UiFactory.CreateText(panel.Object, "Title", "INVENTORY", 16f);
        title.Bold = true;
        title.Color = InkColour;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(300f, 24f));
        scaler.Add(title, new Vector2(0f, -8f), new Vector2(400f, 36f), from: from);
        // The keys that shut it: the bag's own (as bound) and Esc; the BAG button is hidden under the grown panel.
        var bagKey = KeyBindings.Load(DesktopBindings.DefaultKeys)[DesktopBindings.InventoryButton];
        var hint = UiFactory.CreateText(panel.Object, "Hint", $"{KeyBindingsMenu.KeyName(bagKey).ToUpperInvariant()}  or  ESC  to close", 10f);
        hint.Color = new Color(0.7f, 0.68f, 0.62f);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(300f, 16f));
        scaler.Add(hint, new Vector2(0f, 4f), new Vector2(600f, 22f), from: from);

        var close = UiFactory.CreateButton(panel.Object, "Close Inventory", "X", new Color(0.3f, 0.1f, 0.1f, 0.9f));
        close.Object.GetComponent<RectTransform>()!.Place(Vector2.One, Vector2.One, new Vector2(-8f, -8f), new Vector2(26f, 26f));
        close.OnClick.AddListener(CloseInventory);
        _closeKey = close.Object.AddComponent<KeyClick>();
        _closeKey.button = close;
        _closeKey.key = bagKey;
        _closeKey.usePadButton = false;
        scaler.Add(close.Object.GetComponent<Image>()!, new Vector2(-6f, -6f), new Vector2(44f, 44f), from: from);
        // The whole face is the letter's box (it stands centred as before), so the grown letter fits it.
        var cross = close.Object.GetComponentInChildren<Text>()!;
        cross.RectTransform.Stretch();
        scaler.Add(cross, Vector2.Zero, Vector2.Zero);

        var grid = UiFactory.CreateElement(panel.Object, "Slots");
        grid.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -2f), new Vector2(540f, 228f));
        scaler.Add(grid, new Vector2(0f, -14f), new Vector2(900f, 292f), from: from);
        for (int i = 0; i < SlotCount; i++) BuildSlot(grid.Object, i, scaler);

        InventoryUI = panel.Object.AddComponent<InventoryUI>();
        InventoryUI.itemsParent = grid.Object;
        return panel.Object;
    }

    /// <summary>
    /// Five across, two down: the icon fills the top of the slot and the name sits under it. Grown, the
    /// slots widen to take the panel's width and the name two lines.
    /// </summary>
    private void BuildSlot(SceneObject grid, int index, TextSizeScaler scaler)
    {
        const float w = 100f, h = 108f, gap = 10f;
        const float grownW = 172f, grownH = 140f, grownGap = 10f;
        const float from = MenuUi.ReflowFrom;
        int col = index % 5, row = index / 5;
        var back = UiFactory.CreateImage(grid, $"Slot {index + 1}", SlotColour);
        back.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(col * (w + gap), -row * (h + gap + 2f)), new Vector2(w, h));
        scaler.Add(back, new Vector2(col * (grownW + grownGap), -row * (grownH + grownGap + 2f)), new Vector2(grownW, grownH), from: from);
        var slot = back.Object.AddComponent<InventorySlot>();

        var icon = UiFactory.CreateImage(back.Object, "Icon", Color.White);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(76f, 76f));
        scaler.Add(icon, new Vector2(0f, -6f), new Vector2(76f, 76f), from: from);
        icon.Enabled = false;
        slot.icon = icon;

        var name = UiFactory.CreateText(back.Object, "Item Name", "", InventorySlot.NameFontSize);
        name.Bold = true;
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(w - 6f, 20f));
        scaler.Add(name, new Vector2(0f, 6f), new Vector2(grownW - 8f, 46f), from: from);
        slot._itemName = name;

        // A touch on a filled slot says what the item is in the log, with a click.
        var button = back.Object.AddComponent<Button>();
        button.TargetGraphic = back;
        button.OnClick.AddListener(slot.UseItem);
        button.OnClick.AddListener(Sounds.PlayClickSFX);
    }

    private SceneObject BuildInventoryButton()
    {
        var image = UiFactory.CreateImage(Root, DesktopBindings.InventoryButton, new Color(0.16f, 0.17f, 0.2f, 0.55f), UiFactory.Disc);
        image.RectTransform.Place(Vector2.One, Vector2.One, new Vector2(-105f, -30f), new Vector2(60f, 60f));
        var label = UiFactory.CreateText(image.Object, "Label", "BAG", 11f);
        label.Bold = true;
        label.Color = new Color(0.92f, 0.9f, 0.86f, 0.9f);
        label.RectTransform.Stretch();
        // The disc keeps its size under the thumb; its word grows inside it.
        ReadableHud.Scaler(Root).Add(label, Vector2.Zero, Vector2.Zero);
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(ToggleInventory);
        return image.Object;
    }
}
