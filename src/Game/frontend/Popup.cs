using System.Collections;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Routines;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// A dialog shown over the main canvas ("CanvasMain"). <see cref="Open"/> lays a full-canvas dimming background
/// directly behind the popup and fades it in over <see cref="FadeInSeconds"/>; <see cref="Close"/> fades it out
/// over <see cref="FadeOutSeconds"/> and removes both <see cref="RemoveAfterSeconds"/> later. Every duration is
/// game time, so a paused game (time scale 0) holds the fades and the removal.
/// </summary>
/// <remarks>
/// Opening an open popup keeps its one background; closing a closing popup does nothing more. The background
/// belongs to the popup: it goes whenever the popup goes, also when the popup is destroyed by other means or its
/// scene unloads, and the removal is finished at once when the popup's object is switched off while closing
/// (which would otherwise end the removal routine with it).
/// </remarks>
public class Popup : Behaviour
{
    /// <summary>Name of the dimming background object laid behind an open popup.</summary>
    public const string BackgroundName = "PopupBackground";
    /// <summary>Name of the canvas popups open over.</summary>
    public const string CanvasName = GameTags.MainCanvasName;
    /// <summary>Game seconds the background takes to fade in.</summary>
    public const float FadeInSeconds = 0.4f;
    /// <summary>Game seconds the background takes to fade out after <see cref="Close"/>.</summary>
    public const float FadeOutSeconds = 0.2f;
    /// <summary>Game seconds from <see cref="Close"/> until the popup and its background are destroyed.</summary>
    public const float RemoveAfterSeconds = 0.5f;

    /// <summary>The dimming background's colour: near-black at 60 % opacity.</summary>
    public Color backgroundColor = new(10f / 255f, 10f / 255f, 10f / 255f, 0.6f);

    /// <summary>The background made by <see cref="Open"/>; owned by this popup and destroyed with it.</summary>
    public GameObject? m_background;

    /// <summary>Whether the back input (Escape, gamepad east) closes this popup when it is the newest shown.</summary>
    public bool CloseOnBack = true;

    private readonly WaitForSeconds _removeWait = new(RemoveAfterSeconds);
    private bool _closing, _removed;

    /// <summary>True from <see cref="Close"/> until the popup is gone.</summary>
    public bool IsClosing => _closing;

    /// <summary>
    /// Adds the dimming background behind this popup under the canvas named "CanvasMain" and fades it in. Without
    /// that canvas the popup shows with no background (logged). A popup that already has its background, or is
    /// closing, keeps what it has.
    /// </summary>
    public void Open()
    {
        if (_closing || m_background.IsAlive()) return;
        var canvas = World.Find(CanvasName);
        if (canvas is null || canvas.GetComponent<Canvas>() is null)
        {
            World.Log.Warning($"Popup '{Name}': no canvas named \"{CanvasName}\"; it opens without its background.");
            return;
        }

        var texture = new UiTexture(1, 1);
        texture.SetPixel(0, 0, backgroundColor);
        texture.Apply();

        var background = World.CreateObject(BackgroundName);
        m_background = background;
        var rect = background.AddComponent<RectTransform>();
        var image = background.AddComponent<Image>();
        image.Texture = texture;
        image.RenderedAlpha = 0f;
        image.CrossFadeAlpha(1f, FadeInSeconds, ignoreTimeScale: false);

        // It covers the whole canvas and follows its size when the window changes.
        background.Transform.LocalScale = System.Numerics.Vector3.One;
        background.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        rect.Stretch();
        // Taking the popup's own index puts it directly behind the popup and in front of all opened before.
        if (ReferenceEquals(Transform.Parent, canvas.Transform)) background.Transform.SiblingIndex = Transform.SiblingIndex;
    }

    /// <summary>Fades the background out and removes it and this popup half a second later; a second call does nothing.</summary>
    public void Close()
    {
        if (_closing || IsDestroyed) return;
        _closing = true;
        World.Log.Info("CLOSE");
        if (m_background.IsAlive() && m_background.GetComponent<Image>() is { } image)
            image.CrossFadeAlpha(0f, FadeOutSeconds, ignoreTimeScale: false);
        if (IsActiveAndEnabled) StartRoutine(RemoveLater());
        else Remove();
    }

    private IEnumerator RemoveLater()
    {
        yield return _removeWait;
        Remove();
    }

    private void Remove()
    {
        if (_removed) return;
        _removed = true;
        World.Destroy(m_background);
        m_background = null;
        World.Destroy(GameObject);
    }

    protected override void OnEnable() => World.GetSystem<PopupStack>().Add(this);

    /// <summary>A closing popup switched off would lose its removal routine: finish the removal now.</summary>
    protected override void OnDisable()
    {
        World.GetSystem<PopupStack>().Remove(this);
        if (_closing && !IsDestroyed) Remove();
    }

    /// <summary>The background never outlives its popup.</summary>
    protected override void OnDestroy()
    {
        if (m_background.IsAlive()) World.Destroy(m_background);
        m_background = null;
    }
}
