/*
 * Shows the gathered agents and attack schedulers in two passes that share the Entries and
 * Schedulers spans. DrawLabels runs inside Refresh, straight after the gathering, and puts text
 * and meters on the overlay; DrawDebug runs later, when the debug-line layer collects its lines.
 * Neither pass gathers anything itself, so both show what the last Refresh found, and a hidden
 * lens draws nothing because its counts are reset to zero. Title, Note and OrderText build the
 * label strings and keep them in dictionaries keyed by the values that shape the text.
 */
using System.Globalization;
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Ai.Lens;

public sealed partial class AiLens
{
    private const float LabelSize = 14f;
    private const float MeterWidth = 44f, MeterHeight = 4f;
    private const int ArcSegments = 12;
    /// <summary>
    /// Bounds the countdown texts only; titles and notes draw on a small set of states, behaviour
    /// types and flags.
    /// </summary>
    private const int LabelCacheLimit = 512;
    private static readonly Vector3 Lift = new(0f, 0.05f, 0f);
    private static readonly Color PathColour = new(0.2f, 0.85f, 1f), DestinationColour = new(1f, 1f, 1f);
    private static readonly Color CrossingColour = new(1f, 0.6f, 0.1f), CulledColour = new(0.55f, 0.55f, 0.6f);
    private static readonly Color CoverColour = new(0.3f, 1f, 0.45f), DueColour = new(1f, 0.85f, 0.3f);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f), MeterEmpty = new(0.2f, 0.2f, 0.25f, 0.8f);

    // Labels are built once per distinct text, so drawing the same scene again allocates nothing.
    private readonly Dictionary<(State, Type?), string> _titles = new();
    private readonly Dictionary<int, string> _notes = new();
    private readonly Dictionary<long, string> _orders = new();
    /// <summary>
    /// Scratch space shared by all agents in turn: only the slots counted by the latest
    /// CopyPathCorners call belong to the agent being drawn.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[32];

    /// <summary>The colour of the cone of an agent in <paramref name="state"/>: calm green, alert yellow, fighting red.</summary>
    public static Color StateColour(State state) => state switch
    {
        State.normal => new Color(0.35f, 0.9f, 0.4f),
        State.alert or State.returningToAlert or State.sawAlertTag or State.distracted or State.surprised => new Color(1f, 0.85f, 0.2f),
        State.attack or State.goingToCover => new Color(1f, 0.3f, 0.25f),
        _ => new Color(0.6f, 0.6f, 0.7f),
    };

    /// <inheritdoc/>
    public void DrawDebug(DebugDraw draw)
    {
        foreach (ref readonly var e in Entries) Draw(draw, e);
        // Ties each order holder to the target of its own scheduler, matched by reference, with
        // both ends raised one metre off the ground.
        foreach (ref readonly var s in Schedulers)
            foreach (ref readonly var e in Entries)
                if (e.Order == AiLensOrder.Holder && ReferenceEquals(e.Agent.enemyManager, s.Manager)) draw.Line(e.Position + Vector3.UnitY, s.Target + Vector3.UnitY, LensColour);
    }

    private void Draw(DebugDraw draw, in AiLensEntry e)
    {
        var feet = e.Position + Lift;
        // A culled agent gets a flat X at its feet and nothing else; the early return skips its
        // cone, path, rings and cover.
        if (e.Culled)
        {
            draw.Line(feet + new Vector3(-0.5f, 0f, -0.5f), feet + new Vector3(0.5f, 0f, 0.5f), CulledColour);
            draw.Line(feet + new Vector3(-0.5f, 0f, 0.5f), feet + new Vector3(0.5f, 0f, -0.5f), CulledColour);
            return;
        }
        Cone(draw, feet, e.Forward, e.ConeAngle, e.SightRange, StateColour(e.State) with { A = 0.7f });
        if (e.PathCorners > 0)
        {
            // PathCorners only decides whether to draw; the loop is bounded by the count returned
            // here, and the first segment starts at the agent's feet.
            int n = e.Agent.CopyPathCorners(_corners);
            var from = feet;
            for (int i = 0; i < n; i++)
            {
                draw.Line(from, _corners[i] + Lift, PathColour);
                from = _corners[i] + Lift;
            }
            Cross(draw, e.Destination + Lift, 0.35f, DestinationColour);
        }
        if (e.Crossing)
        {
            // The crossing as an arc over the link, high enough to read as a jump or a climb.
            var a = e.CrossFrom; var b = e.CrossTo;
            // The factor 4t(1 - t) is 0 at both ends and 1 halfway, so the arc meets the link's
            // ends and peaks at exactly this rise. A 4 m link gives 0.5 + 1 = 1.5 m above its
            // midpoint.
            float rise = 0.5f + (0.25f * Vector3.Distance(a, b));
            var prev = a;
            for (int i = 1; i <= ArcSegments; i++)
            {
                float t = i / (float)ArcSegments;
                var p = Vector3.Lerp(a, b, t) + new Vector3(0f, 4f * rise * t * (1f - t), 0f);
                draw.Line(prev, p, CrossingColour);
                prev = p;
            }
        }
        if (e.Order == AiLensOrder.Holder) Ring(draw, feet, 0.8f, LensColour);
        else if (e.Order == AiLensOrder.Due) Ring(draw, feet, 0.55f, DueColour);
        if (e.HasCover)
        {
            draw.WireBox(Matrix4x4.CreateTranslation(e.Cover + new Vector3(0f, 0.4f, 0f)), new Vector3(0.3f, 0.4f, 0.3f), CoverColour);
            // An agent already in cover reports its own position as the cover point, so this line
            // then has no length and only the box shows.
            draw.Line(feet, e.Cover + Lift, CoverColour);
        }
        // The wind-up flashes five times a second, so a blow about to land stands out from the lines around it.
        if (e.WindingUp && ((int)(e.WindUp * 10f) & 1) == 0) draw.WireSphere(e.Position + new Vector3(0f, 1.1f, 0f), 0.9f, LensColour, 12);
    }

    private static void Cone(DebugDraw draw, Vector3 apex, Vector3 forward, float angle, float range, Color colour)
    {
        if (angle <= 0f || range <= 0f) return;
        // The cone is drawn flat on the ground. A gaze straight up or down leaves almost no
        // horizontal part, and normalising that would give NaN, so it falls back to +Z.
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        float half = MathF.Min(angle, 360f) * 0.5f * (MathF.PI / 180f);
        // A full circle uses 24 segments of 15 degrees; anything narrower uses 12, so a 90 degree
        // cone advances 7.5 degrees a step.
        int segments = angle >= 360f ? ArcSegments * 2 : ArcSegments;
        // X comes first, so heading 0 points along +Z; this must agree with the sine for X and
        // cosine for Z used below.
        float heading = MathF.Atan2(flat.X, flat.Z);
        Vector3 prev = default;
        for (int i = 0; i <= segments; i++)
        {
            float a = heading - half + (2f * half * i / segments);
            var p = apex + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * range;
            // The first arc point has no predecessor, so it draws the cone's first side from the
            // apex instead; a full circle has no sides.
            if (i > 0) draw.Line(prev, p, colour);
            else if (angle < 360f) draw.Line(apex, p, colour);
            prev = p;
        }
        if (angle < 360f) draw.Line(apex, prev, colour);
    }

    private static void Ring(DebugDraw draw, Vector3 centre, float radius, Color colour)
    {
        // Starts at angle 0, where the last step (a full turn) also lands, so the ring closes.
        Vector3 prev = centre + new Vector3(0f, 0f, radius);
        for (int i = 1; i <= ArcSegments; i++)
        {
            float a = i * MathF.Tau / ArcSegments;
            var p = centre + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
            draw.Line(prev, p, colour);
            prev = p;
        }
    }

    private static void Cross(DebugDraw draw, Vector3 at, float size, Color colour)
    {
        draw.Line(at - new Vector3(size, 0f, 0f), at + new Vector3(size, 0f, 0f), colour);
        draw.Line(at - new Vector3(0f, 0f, size), at + new Vector3(0f, 0f, size), colour);
        draw.Line(at, at + new Vector3(0f, size * 2f, 0f), colour);
    }

    /// <summary>Each agent's state, behaviour, order and meter, and each scheduler's next order, as text over the world.</summary>
    private void DrawLabels()
    {
        var camera = Camera.Main(World);
        // Without a camera or a screen area only the labels are dropped; the gathered entries stay
        // available for the lines.
        if (camera is null || World.Screen.Width <= 0 || World.Screen.Height <= 0) return;
        var overlay = World.GetSystem<ScreenOverlay>();
        foreach (ref readonly var e in Entries)
        {
            if (!ScreenProjection.TryWorldToScreen(camera, World.Screen, e.Position + new Vector3(0f, 2.25f, 0f), out var px)) continue;
            // The margins keep a label whose anchor is slightly off screen, since part of its text
            // may still be visible.
            if (px.X < -100f || px.Y < -40f || px.X > World.Screen.Width + 100f || px.Y > World.Screen.Height + 40f) continue;
            string title = Title(e), note = Note(e);
            // Half the meter's width centres the meter, not the text, over the agent. The 36.4
            // pixel offset leaves room for two 14 pixel rows and the meter above the projected
            // point.
            float x = px.X - (MeterWidth * 0.5f), y = px.Y - (LabelSize * 2.6f);
            // Sized for the longer row: 24 characters take about 208 pixels, plus 6 of padding. It
            // covers the text only; the meter starts just below it.
            overlay.Rect(x - 3f, y - 2f, TextWidth(Math.Max(title.Length, note.Length)) + 6f, (note.Length > 0 ? LabelSize * 2f : LabelSize) + 4f, Backdrop);
            overlay.Text(title, x, y, LabelSize, e.Culled ? CulledColour : StateColour(e.State));
            if (note.Length > 0) overlay.Text(note, x, y + LabelSize, LabelSize, e.Order == AiLensOrder.Holder || e.WindingUp ? LensColour : DueColour);
            if (e.UsesMeter && !e.Culled)
            {
                float my = y + ((note.Length > 0 ? 2f : 1f) * LabelSize) + 3f;
                overlay.Rect(x, my, MeterWidth, MeterHeight, MeterEmpty);
                overlay.Rect(x, my, MeterWidth * Math.Clamp(e.VisionMeter, 0f, 1f), MeterHeight, LensColour);
            }
        }
        foreach (ref readonly var s in Schedulers)
        {
            if (!ScreenProjection.TryWorldToScreen(camera, World.Screen, s.Target + new Vector3(0f, 3.6f, 0f), out var px)) continue;
            string text = OrderText(s);
            px.X -= TextWidth(text.Length) * 0.5f;
            overlay.Rect(px.X - 3f, px.Y - 2f, TextWidth(text.Length) + 6f, LabelSize + 4f, Backdrop);
            overlay.Text(text, px.X, px.Y, LabelSize, LensColour);
        }
    }

    // The overlay's font runs about six tenths of its height per character.
    private static float TextWidth(int characters) => characters * LabelSize * 0.62f;

    /// <summary>"attack / AttackBehaviour": the state and the behaviour it runs.</summary>
    public string Title(in AiLensEntry e)
    {
        // Keyed by the behaviour's runtime type, not the instance, so agents in the same state
        // with the same kind of behaviour share one string.
        var key = (e.State, e.Behaviour?.GetType());
        if (_titles.TryGetValue(key, out var text)) return text;
        text = key.Item2 is null ? e.State.ToString() : $"{e.State} / {key.Item2.Name}";
        _titles[key] = text;
        return text;
    }

    /// <summary>The second line: the attack order, a wind-up, cover, an off-mesh crossing, culling; empty when none applies.</summary>
    public string Note(in AiLensEntry e)
    {
        // The order (0 to 3) fills the low bits and each flag has a bit of its own: due (2) with
        // cover (16) gives 18, "due next  cover". Anything new that changes the text needs its own
        // bit, or a stale cached note is returned.
        int key = (int)e.Order | (e.WindingUp ? 8 : 0) | (e.HasCover ? 16 : 0) | (e.Crossing ? 32 : 0) | (e.Culled ? 64 : 0);
        if (_notes.TryGetValue(key, out var text)) return text;
        var parts = new List<string>(5);
        if (e.Culled) parts.Add("culled");
        switch (e.Order)
        {
            case AiLensOrder.Holder: parts.Add("HOLDS THE ORDER"); break;
            case AiLensOrder.Due: parts.Add("due next"); break;
            case AiLensOrder.Resting: parts.Add("waits (went last)"); break;
        }
        if (e.WindingUp) parts.Add("WIND-UP");
        if (e.HasCover) parts.Add("cover");
        if (e.Crossing) parts.Add("crossing link");
        text = string.Join("  ", parts);
        _notes[key] = text;
        return text;
    }

    /// <summary>"next order in 2.3 s, one of 3": the scheduler's countdown (tenths) and how many may get it.</summary>
    public string OrderText(in AiLensScheduler s)
    {
        // Rounds up, so 2.31 s reads "2.4" and "0.0" appears only once no time is left.
        long tenths = (long)MathF.Ceiling(s.NextIn * 10f);
        // Tenths sit above bit 16 and the due count below it, capped so it cannot spill into them:
        // 24 tenths with 3 due gives 1572867.
        long key = (tenths << 16) | (uint)Math.Min(s.Due, 0xFFFF);
        if (_orders.TryGetValue(key, out var text)) return text;
        // Drops the whole cache at the limit; texts still needed are simply rebuilt on their next
        // use.
        if (_orders.Count >= LabelCacheLimit) _orders.Clear();
        string seconds = (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);
        text = s.Due switch
        {
            0 => $"next order in {seconds} s, none waiting",
            1 => $"next order in {seconds} s, to the one due",
            _ => $"next order in {seconds} s, to one of {s.Due} due",
        };
        _orders[key] = text;
        return text;
    }
}
