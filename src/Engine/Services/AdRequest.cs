namespace TidePatrol.Engine;

/// <summary>One ad request with its key-value extras; built with <see cref="Builder"/>.</summary>
public sealed class AdRequest
{
    private AdRequest(Dictionary<string, string> extras) => Extras = extras;

    public IReadOnlyDictionary<string, string> Extras { get; }

    public bool HasExtra(string key, string value) => Extras.TryGetValue(key, out var v) && v == value;

    public sealed class Builder
    {
        private readonly Dictionary<string, string> _extras = new();

        public Builder AddExtra(string key, string value)
        {
            _extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(new Dictionary<string, string>(_extras));
    }
}

/// <summary>Why a load failed.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;

    public string Message { get; }
}

/// <summary>What a rewarded video pays.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}

/// <summary>A banner's size in density-independent pixels, or the smart-banner size (full width, height by screen).</summary>
public readonly record struct AdSize(int Width, int Height, bool IsSmart = false)
{
    public static readonly AdSize SmartBanner = new(0, 0, true);
}

/// <summary>Where a banner sits: the top edge (centred), or a custom top-left corner in density-independent pixels.</summary>
public readonly record struct AdPosition(int X, int Y, bool IsTop = false)
{
    public static readonly AdPosition Top = new(0, 0, true);
}
