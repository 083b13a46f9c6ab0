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
