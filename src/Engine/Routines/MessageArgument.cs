namespace MilkBrawl.Engine.Routines;

/// <summary>The optional argument of a call by name (an animation event's parameter): none, an integer, a float, a string or an object.</summary>
public readonly struct MessageArgument
{
    /// <summary>What a <see cref="MessageArgument"/> carries.</summary>
    public enum ArgKind : byte
    {
        /// <summary>Nothing; a receiving method that takes a parameter gets 0, false or null.</summary>
        None,

        /// <summary>An integer in <see cref="Int"/> (also in <see cref="Float"/>).</summary>
        Int,

        /// <summary>A float in <see cref="Float"/>.</summary>
        Float,

        /// <summary>A string in <see cref="Reference"/>.</summary>
        String,

        /// <summary>Any object (possibly null) in <see cref="Reference"/>.</summary>
        Object,
    }

    /// <summary>Which of the values the argument carries.</summary>
    public ArgKind Kind { get; }
    /// <summary>The integer for <see cref="ArgKind.Int"/>; for <see cref="ArgKind.Float"/> the float truncated toward zero; else 0.</summary>
    public int Int { get; }
    /// <summary>The float for <see cref="ArgKind.Float"/> or <see cref="ArgKind.Int"/>; else 0.</summary>
    public float Float { get; }
    /// <summary>The string or object for <see cref="ArgKind.String"/> and <see cref="ArgKind.Object"/>; else null.</summary>
    public object? Reference { get; }

    private MessageArgument(ArgKind kind, int i, float f, object? o)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Reference = o;
    }

    /// <summary>No argument (the default value).</summary>
    public static MessageArgument None => default;
    /// <summary>An integer argument.</summary>
    public static MessageArgument FromInt(int value) => new(ArgKind.Int, value, value, null);
    /// <summary>A float argument.</summary>
    public static MessageArgument FromFloat(float value) => new(ArgKind.Float, (int)value, value, null);
    /// <summary>A string argument.</summary>
    public static MessageArgument FromString(string value) => new(ArgKind.String, 0, 0, value);
    /// <summary>An object argument; null is allowed and still counts as an object argument.</summary>
    public static MessageArgument FromObject(object? value) => new(ArgKind.Object, 0, 0, value);

    /// <summary>An integer argument.</summary>
    public static implicit operator MessageArgument(int value) => FromInt(value);
    /// <summary>A float argument.</summary>
    public static implicit operator MessageArgument(float value) => FromFloat(value);
    /// <summary>A string argument.</summary>
    public static implicit operator MessageArgument(string value) => FromString(value);

    /// <summary>The value in invariant culture; "" for none, "null" for a null reference.</summary>
    public override string ToString() => Kind switch
    {
        ArgKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ArgKind.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ArgKind.String or ArgKind.Object => Reference?.ToString() ?? "null",
        _ => "",
    };
}
