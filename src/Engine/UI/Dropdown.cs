/*
 * Keeps a chosen index into a list of strings and builds a temporary pop-up of clickable rows to
 * change it. A click runs Show, which puts a full-canvas blocker and then the list under the
 * outermost canvas. A click on a row comes back through Choose, one on the blocker through Hide,
 * which destroys both objects. Every index change except the reset in ClearOptions goes through
 * Set, which clamps it, refreshes the caption and raises the event if asked.
 */
using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// A choice among <see cref="Options"/>. A click opens the list over the canvas; a click on an entry
/// chooses it, a click anywhere else closes it (phase 1). <see cref="OnValueChanged"/> is raised only
/// when the chosen index really changes; <see cref="SetValueWithoutNotify"/> changes it silently.
/// After editing <see cref="Options"/> call <see cref="RefreshShownValue"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    public List<string> Options { get; } = new();

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the chosen option.</summary>
    public Text? CaptionText { get; set; }

    public Color ListColor { get; set; } = new(0.12f, 0.12f, 0.14f, 0.97f);

    public Color ItemColor { get; set; } = new(0.2f, 0.2f, 0.23f);

    public Color SelectedItemColor { get; set; } = new(0.35f, 0.3f, 0.22f);

    public Color ItemTextColor { get; set; } = Color.White;

    /// <summary>The chosen index, clamped to the options; ignored while there are none.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>
    /// The IsAlive test makes a list destroyed from elsewhere count as closed, so Show can build a
    /// new one.
    /// </summary>
    public bool IsExpanded => _list is not null && _list.IsAlive;

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index to 0 without raising OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        // Options can be edited directly, which may leave _value past the end; the caption is then
        // blank.
        if (CaptionText is { } caption) caption.Value = _value >= 0 && _value < Options.Count ? Options[_value] : "";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list of options below the control (above it when there is no room).</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var canvas = Canvas.RootOf(Object);
        var rt = Object.GetComponent<RectTransform>();
        if (canvas is null || rt is null) return;
        var root = canvas.Object;
        var own = rt.CanvasRect;

        // Created before the list, so it is drawn beneath it and catches only the clicks that miss
        // the list.
        _blocker = SceneObject.Create("Dropdown Blocker", root);
        _blocker.AddComponent<RectTransform>().Stretch();
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<DropdownCloser>().Owner = this;

        float itemHeight = own.Height, pad = 4f;
        float height = itemHeight * Options.Count + pad * 2f;
        // Opens below if the list fits there, or if it fits on neither side. With a height of 158,
        // own.Y 100 and own.YMax 130 on a 720-unit canvas, it opens above.
        bool below = own.Y - height >= 0f || own.YMax + height > canvas.Size.Y;
        _list = SceneObject.Create("Dropdown List", root);
        _list.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(0f, below ? 1f : 0f),
            new Vector2(own.X, below ? own.Y : own.YMax), new Vector2(own.Width, height));
        _list.AddComponent<Image>().Color = ListColor;
        for (int i = 0; i < Options.Count; i++) CreateItem(i, itemHeight, pad);
    }

    public void Hide()
    {
        SceneObject.Destroy(_list);
        SceneObject.Destroy(_blocker);
        _list = null;
        _blocker = null;
    }

    /// <summary>
    /// Listeners of OnValueChanged run before Hide, so they still see the list open.
    /// </summary>
    internal void Choose(int index)
    {
        Value = index;
        Hide();
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        RefreshShownValue();
    }

    /// <summary>
    /// The list and blocker hang from the root canvas, not from this control, so they must be
    /// removed here.
    /// </summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void CreateItem(int index, float height, float pad)
    {
        var item = SceneObject.Create("Item " + index, _list);
        var rt = item.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1f);
        // Rows hang from the list's top edge: with height 30 and pad 4, row 2 starts at -64 and is
        // 28 tall, leaving a 2-unit gap.
        rt.AnchoredPosition = new Vector2(0f, -pad - index * height);
        rt.SizeDelta = new Vector2(-2f * pad, height - 2f);
        item.AddComponent<Image>().Color = index == _value ? SelectedItemColor : ItemColor;
        var choice = item.AddComponent<DropdownItem>();
        choice.Owner = this;
        choice.Index = index;

        var label = SceneObject.Create("Label", item);
        label.AddComponent<RectTransform>().Stretch(8f);
        var text = label.AddComponent<Text>();
        text.Value = Options[index];
        text.Color = ItemTextColor;
        text.FontSize = CaptionText?.FontSize ?? 16f;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
    }

    private void Set(int value, bool notify)
    {
        if (Options.Count == 0) return;
        int v = Math.Clamp(value, 0, Options.Count - 1);
        // An unchanged index raises no event but still refreshes the caption, as the option's text
        // may have been edited.
        if (v == _value)
        {
            RefreshShownValue();
            return;
        }
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }
}
