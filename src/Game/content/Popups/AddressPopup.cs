using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Frontend;

namespace MilkBrawl.Game.Content.Popups;

/// <summary>
/// Shown when an address could not be opened in a browser: the address in a field that selects as a whole when
/// clicked or focused (Ctrl+C then copies it), a COPY control and OK.
/// </summary>
public static class AddressPopup
{
    public const string Name = "Address Popup";
    public const string FieldName = "Address Field";
    public const string CopiedText = "COPIED";

    private static readonly Vector2 Size = new(1100f, 560f);

    /// <summary>Opens the popup for <paramref name="address"/> over the main canvas; null (logged) without one.</summary>
    public static Popup? Open(World world, string title, string address)
    {
        var canvas = PopupCanvas.Find(world);
        if (canvas is null)
        {
            world.Log.Warning($"No canvas named \"{Popup.CanvasName}\" for the address popup; the address is {address}.");
            return null;
        }
        var root = world.CreateObject(Name);
        root.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Size);
        var popup = root.AddComponent<Popup>();
        var card = SceneUi.Box(root, "Card", UiPlace.Fill, BoxKind.Card, UiStyle.Card.WithAlpha(1f), fillSize: Size);
        SceneUi.Label(card, "Title", title, UiPlace.At(0.5f, 1f, 1000f, 90f, 0f, -70f), 60f);
        SceneUi.Label(card, "Text", "NO BROWSER COULD BE OPENED. THE PAGE IS AT:", UiPlace.At(0.5f, 0.5f, 1000f, 50f, 0f, 60f), 30f, UiStyle.Text.WithAlpha(0.85f));

        var field = SceneUi.Button(card, FieldName, address, UiPlace.At(0.5f, 0.5f, 980f, 76f, 0f, -30f), colour: UiStyle.Hud);
        var fieldText = field.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        fieldText.FontSize = 32f;
        fieldText.Color = UiStyle.Text;
        var copy = root.AddComponent<AddressCopy>();
        copy.Address = address;
        copy.Field = field.GetComponent<Button>();
        field.GetComponent<Button>()!.OnClick.AddListener(copy.Select);

        var copyButton = SceneUi.Button(card, "Copy Button", "COPY", UiPlace.At(0.5f, 0f, 260f, 90f, -150f, 80f), colour: UiStyle.Secondary);
        copy.CopyLabel = copyButton.Transform.GetChild(0).GameObject.GetComponent<Text>();
        copyButton.GetComponent<Button>()!.OnClick.AddListener(copy.Copy);
        var ok = SceneUi.Button(card, "OK Button", "OK", UiPlace.At(0.5f, 0f, 260f, 90f, 150f, 80f), popup.Close);
        root.AddComponent<FocusOnShow>().Target = copyButton.GetComponent<Button>();
        PopupCanvas.Attach(root, canvas);
        world.Log.Info($"Address popup shows {address}.");
        return popup;
    }
}

/// <summary>The address popup's copying: the field selected as a whole, Ctrl+C or the COPY control put it on the clipboard.</summary>
public sealed class AddressCopy : Behaviour
{
    public string Address = "";
    public Button? Field;
    public Text? CopyLabel;

    /// <summary>True while the address is selected (clicked, or the field has the focus).</summary>
    public bool IsSelected { get; private set; }

    /// <summary>Selects the whole address.</summary>
    public void Select()
    {
        IsSelected = true;
        if (Field?.TargetGraphic is Image image) image.Color = UiStyle.Accent;
        if (Field is not null && Field.Transform.ChildCount > 0 && Field.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } text) text.Color = UiStyle.Ink;
    }

    /// <summary>Puts the address on the clipboard and says so on the COPY control.</summary>
    public void Copy()
    {
        if (!World.Application.CopyText(Address)) return;
        if (CopyLabel is not null) CopyLabel.Value = AddressPopup.CopiedText;
        World.Log.Info("Address copied to the clipboard.");
    }

    protected override void Update()
    {
        if (Field is not null && Field.IsFocused && !IsSelected) Select();
        var input = World.Input;
        bool ctrl = input.IsKeyDown(Key.LeftCtrl) || input.IsKeyDown(Key.RightCtrl);
        if (IsSelected && ctrl && input.WasKeyPressed(Key.C)) Copy();
    }
}
