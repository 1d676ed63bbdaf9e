namespace MilkBrawl.Engine.Routines;

/// <summary>The optional argument of a call by name (an animation event's parameter): none, an integer, a float, a string or an object.</summary>
public readonly struct MessageArgument
{
    public enum ArgKind : byte { None, Int, Float, String, Object }

    public ArgKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public object? Reference { get; }

    private MessageArgument(ArgKind kind, int i, float f, object? o)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Reference = o;
    }

    public static MessageArgument None => default;
    public static MessageArgument FromInt(int value) => new(ArgKind.Int, value, value, null);
    public static MessageArgument FromFloat(float value) => new(ArgKind.Float, (int)value, value, null);
    public static MessageArgument FromString(string value) => new(ArgKind.String, 0, 0, value);
    public static MessageArgument FromObject(object? value) => new(ArgKind.Object, 0, 0, value);

    public static implicit operator MessageArgument(int value) => FromInt(value);
    public static implicit operator MessageArgument(float value) => FromFloat(value);
    public static implicit operator MessageArgument(string value) => FromString(value);

    public override string ToString() => Kind switch
    {
        ArgKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ArgKind.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ArgKind.String or ArgKind.Object => Reference?.ToString() ?? "null",
        _ => "",
    };
}
