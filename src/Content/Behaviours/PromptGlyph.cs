using System.Numerics;
using Hollowmere.Engine;

namespace Hollowmere.Content.Behaviours;

/// <summary>
/// A plate just before the shared prompt naming what to press: the interact key as bound (an "E"
/// before "Unlock &amp; Open"), or the gamepad's button while one is in use. The prompt's own words are
/// left as the checks write them. No plate before a refusal ("DOOR LOCKED": the blocked icon shows),
/// nor on touch, where the USE button is on the screen. Placed after the checks wrote the prompt.
/// </summary>
public sealed class PromptGlyph : Behaviour
{
    /// <summary>About how wide a character of the prompt's bold font is, in ems: the text is centred, so its start is estimated.</summary>
    public const float CharacterWidth = 0.6f;

    public Text? Prompt;
    public SceneObject? BlockedIcon;
    public Image? Plate;
    public Text? PlateLabel;

    /// <summary>What the plate says on the keyboard: the bound key's name.</summary>
    public string KeyName = "E";

    /// <summary>What the plate says on a gamepad.</summary>
    public string PadName = "X";

    protected override void OnAfterFrame()
    {
        if (Plate == null || PlateLabel == null) return;
        string? name = NameNow();
        if (name is null)
        {
            if (Plate.Object.ActiveSelf) Plate.Object.SetActive(false);
            return;
        }
        if (!ReferenceEquals(PlateLabel.Value, name)) PlateLabel.Value = name;
        // The Prompt is centred on the screen: the Plate goes a little before its first character.
        float textWidth = Prompt!.Value.Length * Prompt.FontSize * CharacterWidth;
        var rt = Plate.RectTransform;
        // Never narrower than tall: a one-letter key is a square however large the text grows.
        float plateWidth = MathF.Max(rt.SizeDelta.Y, name.Length * PlateLabel.FontSize * CharacterWidth + 12f);
        rt.SizeDelta = new Vector2(plateWidth, rt.SizeDelta.Y);
        rt.AnchoredPosition = new Vector2(-textWidth * 0.5f - 10f - plateWidth * 0.5f, rt.AnchoredPosition.Y);
        if (!Plate.Object.ActiveSelf) Plate.Object.SetActive(true);
    }

    private string? NameNow()
    {
        if (Prompt == null || !Prompt.Object.ActiveInHierarchy || Prompt.Value.Length == 0) return null;
        if (BlockedIcon != null && BlockedIcon.ActiveInHierarchy) return null;
        return Input.LastDevice switch
        {
            InputDevice.Touch => null,
            InputDevice.Gamepad => PadName,
            _ => KeyName,
        };
    }
}
