using MilkBrawl.Engine.Animation;

namespace MilkBrawl.Sandbox;

/// <summary>One animator state a character can be shown in: its layer, name, whether it loops and its length in seconds.</summary>
public readonly record struct StateChoice(int Layer, string LayerName, string Name, bool Loop, float Length)
{
    /// <summary>Every state of every layer of <paramref name="controller"/> except the empty resting states of action layers.</summary>
    public static StateChoice[] All(AnimatorController controller)
    {
        var list = new List<StateChoice>();
        for (int l = 0; l < controller.Layers.Count; l++)
        {
            var layer = controller.Layers[l];
            foreach (var s in layer.States)
                if (s.Clip is not null || s.BlendTree is not null) list.Add(new StateChoice(l, layer.Name, s.Name, s.IsLooping, s.MotionLength));
        }
        return list.ToArray();
    }
}
