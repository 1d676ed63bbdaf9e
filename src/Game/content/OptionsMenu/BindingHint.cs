using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Scenes;

namespace MilkBrawl.Game.Content.OptionsMenu;

/// <summary>
/// A short help line that names an action by its live binding: the action's cap (a key cap, or the pad's glyph
/// once a pad was used; see <see cref="BindingCap"/>) with a word after it ("PAUSE", "TO RESUME"). When there is
/// no key to name (after a touch, or nothing of that device bound) the word hides with the cap.
/// </summary>
public sealed class BindingHint : Behaviour
{
    /// <summary>The cap that names the binding.</summary>
    public BindingCap Cap { get; private set; } = null!;

    /// <summary>The word after the cap.</summary>
    public GameObject Word { get; private set; } = null!;

    /// <summary>
    /// A hint <paramref name="height"/> canvas units tall under <paramref name="parent"/>, its matching point at
    /// the anchor (<paramref name="ax"/>, <paramref name="ay"/>) moved by (<paramref name="dx"/>, <paramref name="dy"/>);
    /// as wide as its cap and <paramref name="word"/> at half as large again, so the largest text size still fits.
    /// </summary>
    public static BindingHint Add(GameObject parent, string name, float ax, float ay, float dx, float dy, float height,
        string action, string word, float size, Color colour)
    {
        float cap = height * 2.2f, gap = height * 0.3f;
        // About 0.6 of a font size per letter, and room for the word at 150 %.
        float wordWidth = 0.6f * size * word.Length * 1.5f;
        var hint = SceneUi.Panel(parent, name, UiPlace.At(ax, ay, cap + gap + wordWidth, height, dx, dy));
        var self = hint.AddComponent<BindingHint>();
        self.Cap = BindingCap.Add(hint, "Key Cap", UiPlace.At(0f, 0.5f, cap, height), action);
        var label = SceneUi.Label(hint, "Word", word, UiPlace.At(0f, 0.5f, wordWidth, height, cap + gap), size, colour, align: TextAnchor.MiddleLeft);
        self.Word = ((Component)label).GameObject;
        self.Follow();
        return self;
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        bool named = Cap.Shown.Text.Length > 0;
        if (Word.ActiveSelf != named) Word.SetActive(named);
    }
}
