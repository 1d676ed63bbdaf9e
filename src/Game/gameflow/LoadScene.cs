using System.Collections;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Routines;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// Moves to another scene behind a loading panel: waits two seconds, hides the banner and asks for a rewarded
/// interstitial ad, loads the scene in the background held at 0.9, then offers "CLICK ANYWHERE TO CONTINUE"
/// and activates the scene when the continue button is clicked.
/// </summary>
public sealed class LoadScene : Behaviour
{
    /// <summary>The continue button's text once the scene is ready.</summary>
    public const string ContinueText = "CLICK ANYWHERE TO CONTINUE";
    /// <summary>Game seconds the panel shows before the load starts and the banner and ad are dealt with.</summary>
    public const float WaitBeforeLoadSeconds = 2.0f;
    /// <summary>Progress at which a load held back from activation waits.</summary>
    public const float ReadyProgress = 0.9f;

    /// <summary>The scene asked for last; read when the load starts, so the newest request during the wait wins.</summary>
    public string? sceneName;
    public ITextLabel? textPlay;
    public IClickControl? btnPlay;
    public GameObject? loadingPanel;
    /// <summary>The running load, held back from activation until the continue button is clicked; null before it starts.</summary>
    public SceneLoadOperation? asyncOperation;
    public GameObject? adsShow;
    public GameObject? adsController;

    private readonly WaitForSeconds _waitBeforeLoad = new(WaitBeforeLoadSeconds);
    private bool _listening;

    /// <summary>Starts loading the scene named <paramref name="val"/> behind the loading panel.</summary>
    public void LoadSceneAs(string val)
    {
        sceneName = val;
        loadingPanel?.SetActive(true);
        if (btnPlay is not null) btnPlay.Interactable = false;
        adsController = World.FindWithTag(GameTags.AdsManager);
        adsShow = World.FindWithTag(GameTags.AdsShow);
        StartRoutine(LoadRoutine(val));
    }

    /// <summary>Loads one of the two gameplay scenes, each half of the time. Leaves the game mode as stored.</summary>
    public void LoadSceneEndless()
    {
        LoadSceneAs(World.Random.Range(0, 2) == 0 ? SceneNames.Gameplay : SceneNames.GameplayCity);
    }

    private void LoadNow()
    {
        if (asyncOperation is { IsDone: false, IsCancelled: false }) asyncOperation.AllowSceneActivation = true;
    }

    private IEnumerator LoadRoutine(string requested)
    {
        yield return _waitBeforeLoad;

        var banner = adsController?.GetComponent<IBannerAdControl>();
        var rewarded = adsShow?.GetComponent<IRewardedInterstitialShow>();
        banner?.HideAd();
        rewarded?.showRewardedInter();

        // The name is read when the load starts: a newer request made during the wait decides the scene.
        var op = World.Scenes.LoadSceneAsync(sceneName ?? requested);
        if (op is null)
        {
            // The engine has logged the unknown name; take the panel away so the player is not stuck behind it.
            loadingPanel?.SetActive(false);
            yield break;
        }
        op.AllowSceneActivation = false;
        asyncOperation = op;
        while (!op.IsDone)
        {
            if (op.IsCancelled) yield break;
            if (op.Progress >= ReadyProgress)
            {
                if (textPlay is not null) textPlay.Text = ContinueText;
                if (btnPlay is not null)
                {
                    btnPlay.Interactable = true;
                    if (!_listening) btnPlay.AddClickListener(LoadNow);
                    _listening = true;
                }
            }
            yield return null;
        }
    }
}
