using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>
/// One row of the remote key table: the key, what it holds, the field it fills and, for numbers,
/// the values the game can play with (<see cref="Min"/> to <see cref="Max"/>, both included). A
/// number outside them is refused: the field keeps its value and the number is not cached.
/// </summary>
public sealed class RemoteKey
{
    public string Key { get; }
    public RemoteValueKind Kind { get; }
    /// <summary>The smallest value accepted (numbers only; NaN for colours and texts).</summary>
    public double Min { get; }
    /// <summary>The largest value accepted (numbers only; NaN for colours and texts).</summary>
    public double Max { get; }

    readonly Action fill;
    readonly Func<double> number;

    RemoteKey(string key, RemoteValueKind kind, double min, double max, Action fill, Func<double> number)
    {
        Key = key;
        Kind = kind;
        Min = min;
        Max = max;
        this.fill = fill;
        this.number = number;
    }

    public bool IsNumber => Kind is RemoteValueKind.Int or RemoteValueKind.Float;

    /// <summary>The field's value now (numbers only; NaN for colours and texts).</summary>
    public double Value => number != null ? number() : double.NaN;

    /// <summary>Whether the game accepts <paramref name="value"/> for this key (always false for colours and texts).</summary>
    public bool Accepts(double value) => IsNumber && value >= Min && value <= Max;

    /// <summary>Reads the key (remote, cached or the field's own value) into its field.</summary>
    public void Fill() => fill();

    public static RemoteKey Int(string key, int min, int max, Func<int> get, Action<int> set) =>
        new(key, RemoteValueKind.Int, min, max, () => set(RemoteConfig.GetRemoteInt(key, get(), min, max)), () => get());

    public static RemoteKey Float(string key, float min, float max, Func<float> get, Action<float> set) =>
        new(key, RemoteValueKind.Float, min, max, () => set(RemoteConfig.GetRemoteFloat(key, get(), min, max)), () => get());

    public static RemoteKey Colour(string key, Func<Color> get, Action<Color> set) =>
        new(key, RemoteValueKind.Colour, double.NaN, double.NaN, () => set(RemoteConfig.GetRemoteColor(key, get())), null);

    public static RemoteKey Text(string key, Func<string> get, Action<string> set) =>
        new(key, RemoteValueKind.Text, double.NaN, double.NaN, () => set(RemoteConfig.GetRemoteString(key, get())), null);
}
