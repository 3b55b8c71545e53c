using Karvel.Engine.Core;

namespace Karvel.Engine.Diagnostics;

/// <summary>
/// The engine's named counters and gauges. Whoever owns a figure registers it once (the host its frame figures, the
/// HTTP wrapper its request figures, the tile loader its tiles) and updates it; the debug overlay lists them all in
/// the order they were registered. Registering a name again returns the same measure.
/// </summary>
public sealed class DiagnosticsRegistry
{
    private readonly Lock gate = new();
    private readonly List<DiagnosticMeasure> measures = new();
    private readonly Dictionary<string, DiagnosticMeasure> byName = new(StringComparer.Ordinal);

    /// <summary>Measures registered so far.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return measures.Count;
            }
        }
    }

    /// <summary>The registry among <paramref name="services"/>, registered there first when there is none yet.</summary>
    public static DiagnosticsRegistry Of(EngineServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        DiagnosticsRegistry? registry = services.TryGet<DiagnosticsRegistry>();
        if (registry is null)
        {
            registry = new DiagnosticsRegistry();
            services.Set(registry);
        }
        return registry;
    }

    /// <summary>The counter named <paramref name="name"/>, registered now when new.</summary>
    /// <exception cref="InvalidOperationException">The name belongs to a gauge, or to a counter with another unit.</exception>
    public DiagnosticCounter Counter(string name, string unit = "") => GetOrAdd(name, unit, static (n, u) => new DiagnosticCounter(n, u));

    /// <summary>The gauge named <paramref name="name"/>, registered now when new.</summary>
    /// <exception cref="InvalidOperationException">The name belongs to a counter, or to a gauge with another unit.</exception>
    public DiagnosticGauge Gauge(string name, string unit = "") => GetOrAdd(name, unit, static (n, u) => new DiagnosticGauge(n, u));

    /// <summary>The measure named <paramref name="name"/>, or null.</summary>
    public DiagnosticMeasure? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            return byName.GetValueOrDefault(name);
        }
    }

    /// <summary>Replaces the contents of <paramref name="into"/> with every measure in registration order (no allocation once it is large enough).</summary>
    public void CopyTo(List<DiagnosticMeasure> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        lock (gate)
        {
            into.AddRange(measures);
        }
    }

    private T GetOrAdd<T>(string name, string unit, Func<string, string, T> create) where T : DiagnosticMeasure
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(unit);
        lock (gate)
        {
            if (byName.TryGetValue(name, out DiagnosticMeasure? known))
            {
                if (known is T same && same.Unit == unit)
                {
                    return same;
                }

                string kind = known is DiagnosticCounter ? "a counter" : "a gauge";
                throw new InvalidOperationException(
                    $"\"{name}\" is already registered as {kind}{(known.Unit.Length > 0 ? $" in {known.Unit}" : "")}; pick another name.");
            }
            T created = create(name, unit);
            measures.Add(created);
            byName.Add(name, created);
            return created;
        }
    }
}
