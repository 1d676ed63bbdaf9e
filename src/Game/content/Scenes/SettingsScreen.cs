/*
 * Builds the settings screen once, as a hidden veil over the canvas, and wires its controls to a
 * SettingManager. Row lays out a captioned strip, and Choice and Switch put toggles in it whose
 * changes call the manager's handlers. The wiring runs both ways: the manager also receives the
 * toggles as IToggleControl, so it can reach them without knowing the widgets. The manager lives
 * on an object outside the screen, so hiding the screen leaves it running.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Popups;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The menu's settings screen: graphics LOW / MID / HIGH, render resolution 100 % / 80 % / 50 %, music and
/// sound-effects switches, the privacy policy, the ad network's privacy options and quitting. Its <see cref="SettingManager"/> sits on an object
/// of its own that is active from the start, so the stored choices are restored and applied when the menu
/// starts, before the screen is first shown.
/// </summary>
internal static class SettingsScreen
{
    public const string PrivacyPolicyUrl = "https://milkbrawl.example.com/privacy";

    /// <summary>
    /// Choice offsets are RowLeft + slot * ChoiceStep: 30, 240 and 450 from the row's middle, with
    /// 20 between neighbours. A fourth slot would land at 660, beyond the 570 that half of a 1140
    /// wide row offers.
    /// </summary>
    private const float RowLeft = 30f, ChoiceWidth = 190f, ChoiceStep = 210f, RowHeight = 84f;

    /// <summary>Builds the hidden screen under <paramref name="canvas"/>; returns it (shown by activating it).</summary>
    public static GameObject Build(GameObject canvas, GameObject title)
    {
        var world = canvas.World;
        // The toggle fields are filled further down, so anything the manager runs during
        // AddComponent itself finds them not yet assigned by this method.
        var settings = world.CreateObject("Settings Manager").AddComponent<SettingManager>();
        settings.pp = PrivacyPolicyUrl;
        settings.ShowAddress = address => AddressPopup.Open(world, "PRIVACY POLICY", address);

        var screen = SceneUi.Panel(canvas, "Settings Screen", UiPlace.Fill, UiStyle.Veil, shown: false);
        var card = SceneUi.Box(screen, "Card", UiPlace.At(0.5f, 0.5f, 1240f, 900f), BoxKind.Card, UiStyle.Card);
        SceneUi.Label(card, "Title", "SETTINGS", UiPlace.At(0.5f, 1f, 760f, 100f, 0f, -50f), 76f);

        var graphics = Row(card, "Graphics", "GRAPHICS", 250f);
        // One group per row ties its three choices together; sharing a group between quality and
        // resolution would make them compete for a single selection.
        var quality = graphics.AddComponent<ToggleGroup>();
        var low = Choice(graphics, "Low", "LOW", 0, quality, settings.ChangeToLow);
        var mid = Choice(graphics, "Mid", "MID", 1, quality, settings.ChangeToMid);
        var high = Choice(graphics, "High", "HIGH", 2, quality, settings.ChangeToHigh);
        settings.toggleLow = low.GetComponent<IToggleControl>();
        settings.toggleMed = mid.GetComponent<IToggleControl>();
        settings.toggleHigh = high.GetComponent<IToggleControl>();

        var resolution = Row(card, "Resolution", "RESOLUTION", 140f);
        var scale = resolution.AddComponent<ToggleGroup>();
        settings.toggle10 = Choice(resolution, "Full", "100%", 0, scale, settings.ChangeTo10).GetComponent<IToggleControl>();
        settings.toggle08 = Choice(resolution, "Reduced", "80%", 1, scale, settings.ChangeTo08).GetComponent<IToggleControl>();
        settings.toggle05 = Choice(resolution, "Half", "50%", 2, scale, settings.ChangeTo05).GetComponent<IToggleControl>();

        var music = Switch(Row(card, "Music", "MUSIC", 30f), settings.ChangeMusicState);
        settings.toggleMusic = music.GetComponent<IToggleControl>();
        settings.toggleSfx = Switch(Row(card, "Sound Effects", "SOUND EFFECTS", -80f), settings.ChangeSfxState).GetComponent<IToggleControl>();

        SceneUi.Button(card, "Privacy Button", "PRIVACY POLICY", UiPlace.At(0.5f, 0f, 360f, 90f, -385f, 120f), settings.OpenPP, UiStyle.Secondary);
        // The ads object is looked up by tag at each click, so it need not exist while the menu is
        // being built.
        var adPrivacy = SceneUi.Button(card, "Ad Privacy Button", "AD PRIVACY", UiPlace.At(0.5f, 0f, 360f, 90f, 0f, 120f), () => ShopAds.OpenPrivacyOptions(world), UiStyle.Secondary);
        // Placed on the manager's object rather than the hidden screen, so this component is
        // active before the screen is first shown.
        settings.GameObject.AddComponent<AdPrivacyButton>().Button = adPrivacy.GetComponent<IClickControl>();
        SceneUi.Button(card, "Quit Button", "QUIT GAME", UiPlace.At(0.5f, 0f, 360f, 90f, 385f, 120f), settings.QuitGame, UiStyle.Secondary);

        // Shared by the BACK button and the BackAction, so both ways out behave alike. It brings
        // the title back, but nothing here hides it: whoever shows the screen must do that.
        void Back()
        {
            screen.SetActive(false);
            title.SetActive(true);
        }
        SceneUi.Button(card, "Back Button", "BACK", UiPlace.At(0f, 1f, 200f, 80f, 40f, -40f), Back, UiStyle.Secondary);
        screen.AddComponent<BackAction>().OnBack = Back;
        // Focus goes to LOW whichever quality is stored.
        screen.AddComponent<FocusOnShow>().Target = low.GetComponent<Toggle>();
        return screen;
    }

    /// <summary>A row of the card: a caption on the left and room for its controls on the right.</summary>
    private static GameObject Row(GameObject card, string name, string caption, float y)
    {
        var row = SceneUi.Panel(card, name, UiPlace.At(0.5f, 0.5f, 1140f, RowHeight, 0f, y));
        SceneUi.Label(row, "Caption", caption, UiPlace.At(0f, 0.5f, 420f, RowHeight, 80f), 38f, align: TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>
    /// Joins the toggle to its row's group and passes onChange the toggle's state, not a bare
    /// click, so a handler must check the bool.
    /// </summary>
    private static GameObject Choice(GameObject row, string name, string text, int slot, ToggleGroup group, Action<bool> onChange)
    {
        var place = UiPlace.At(0.5f, 0.5f, ChoiceWidth, RowHeight - 8f, RowLeft + (slot * ChoiceStep));
        var toggle = MenuToggles.Choice(row, name, text, place, group);
        toggle.OnValueChanged.AddListener(onChange);
        return toggle.GameObject;
    }

    /// <summary>
    /// A lone on/off toggle without a group, set at the offset of slot 0 so it lines up with the
    /// first choices above.
    /// </summary>
    private static GameObject Switch(GameObject row, Action<bool> onChange)
    {
        var toggle = MenuToggles.Switch(row, "Switch", UiPlace.At(0.5f, 0.5f, ChoiceWidth, RowHeight - 8f, RowLeft));
        toggle.OnValueChanged.AddListener(onChange);
        return toggle.GameObject;
    }
}
