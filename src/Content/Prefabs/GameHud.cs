using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Prefabs;

/// <summary>
/// The game screen over the view: the shared prompt (one label and the interact, blocked and grab
/// icons) under a small aiming dot, the objective label top left with its fade, the bag button top
/// right and the ten-slot inventory panel it opens, plus the inventory, objective and interface-sound
/// behaviours they need. The canvas is laid out at 960×540, so on a phone or at 720p every label,
/// even the slots' small red names, stays legible.
/// </summary>
public sealed class GameHud
{
    public const int SortOrder = 20;
    public const int SlotCount = 10;

    private static readonly Color PanelColour = new(0.05f, 0.05f, 0.07f, 0.9f);
    // Light enough that the slots' red names and the icons' dark outlines both stand out.
    private static readonly Color SlotColour = new(0.66f, 0.63f, 0.58f, 0.95f);
    private static readonly Color InkColour = new(0.95f, 0.9f, 0.8f);

    private readonly CanvasGroup _panelGroup;

    private GameHud(SceneBuilder b)
    {
        Canvas = UiFactory.CreateCanvas("Game HUD");
        Canvas.SortOrder = SortOrder;
        Canvas.ReferenceResolution = new Vector2(960f, 540f);
        Root = Canvas.Object;

        Sounds = BuildSounds(b);
        BuildPrompt();
        BuildObjective(b);
        InventoryPanel = BuildInventory(b);
        _panelGroup = InventoryPanel.AddComponent<CanvasGroup>();
        ShowPanel(false);
        InventoryButton = BuildInventoryButton();
    }

    public Canvas Canvas { get; }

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

        var panel = UiFactory.CreateImage(Root, "Inventory Panel", PanelColour);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(580f, 300f));
        var title = UiFactory.CreateText(panel.Object, "Title", "INVENTORY", 16f);
        title.Bold = true;
        title.Color = InkColour;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(300f, 24f));
        var hint = UiFactory.CreateText(panel.Object, "Hint", "TAB  or  BAG  to close", 10f);
        hint.Color = new Color(0.7f, 0.68f, 0.62f);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(300f, 16f));

        var close = UiFactory.CreateButton(panel.Object, "Close Inventory", "X", new Color(0.3f, 0.1f, 0.1f, 0.9f));
        close.Object.GetComponent<RectTransform>()!.Place(Vector2.One, Vector2.One, new Vector2(-8f, -8f), new Vector2(26f, 26f));
        close.OnClick.AddListener(CloseInventory);

        var grid = UiFactory.CreateElement(panel.Object, "Slots");
        grid.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -2f), new Vector2(540f, 228f));
        for (int i = 0; i < SlotCount; i++) BuildSlot(grid.Object, i);

        InventoryUI = panel.Object.AddComponent<InventoryUI>();
        InventoryUI.itemsParent = grid.Object;
        return panel.Object;
    }

    /// <summary>Five across, two down: the icon fills the top of the slot and the name sits under it.</summary>
    private void BuildSlot(SceneObject grid, int index)
    {
        const float w = 100f, h = 108f, gap = 10f;
        int col = index % 5, row = index / 5;
        var back = UiFactory.CreateImage(grid, $"Slot {index + 1}", SlotColour);
        back.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(col * (w + gap), -row * (h + gap + 2f)), new Vector2(w, h));
        var slot = back.Object.AddComponent<InventorySlot>();

        var icon = UiFactory.CreateImage(back.Object, "Icon", Color.White);
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(76f, 76f));
        icon.Enabled = false;
        slot.icon = icon;

        var name = UiFactory.CreateText(back.Object, "Item Name", "", 9f);
        name.Bold = true;
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(w - 6f, 20f));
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
