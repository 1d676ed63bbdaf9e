using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Game.Ai;

/// <summary>
/// Makes a knocked-out thug a sight for its allies: while its body lies on the ground a small trigger on
/// <see cref="ThugAi.AlertTagLayer"/> follows its hips carrying the tag <see cref="ThugAi.KnockedOutTag"/>, which
/// a calm thug seeing it reacts to (and retags, so it is reported once); standing up clears the tag.
/// </summary>
public sealed class KnockedOutAlertTag : Behaviour
{
    private VantorAI? _ai;
    private HitReactionBehaviour? _hit;
    private GameObject? _marker;
    private int _knockOutsTagged;

    /// <summary>The trigger object that carries the tag.</summary>
    public GameObject? Marker => _marker;

    protected override void Start()
    {
        _ai = GameObject.GetComponent<VantorAI>();
        _hit = GameObject.GetComponent<HitReactionBehaviour>();
        _marker = World.CreateObject("Alert Tag", Transform);
        _marker.Layer = ThugAi.AlertTagLayer;
        var sphere = _marker.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        _marker.SetActive(false);
        // Taken at each knock-out: the tag's index has room for every thug's marker at once.
        World.Objects.ReserveTag(ThugAi.KnockedOutTag);
    }

    protected override void Update()
    {
        if (_ai is null || _marker is null) return;
        bool down = _ai.state == State.hit && !_ai.hitProps.hitRegister && _hit is { IsRagdolled: true };
        if (!down)
        {
            if (_marker.ActiveSelf) _marker.SetActive(false);
            _knockOutsTagged = 0;
            return;
        }
        _marker.Transform.Position = _ai.hipBone.IsAlive() ? _ai.hipBone.Position : Transform.Position;
        if (_knockOutsTagged == _ai.hitProps.knockOutRegister) return;
        // Each knock-out is reported afresh.
        _knockOutsTagged = _ai.hitProps.knockOutRegister;
        _marker.Tag = ThugAi.KnockedOutTag;
        _marker.SetActive(true);
    }
}
