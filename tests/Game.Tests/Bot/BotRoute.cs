using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>
/// The route the player bot follows: on the water from its own grid, on land from the engine's navigation area
/// (the grid where that has no way through), planned again when the destination moves or every few seconds.
/// </summary>
public sealed class BotRoute
{
    private readonly BotMap _map;
    private readonly float _size;
    private readonly NavigationPath _navPath = new();
    private List<Vector3> _route = new();
    private Vector3 _routeTo;
    private bool _routeOnWater;
    private double _routeAt = double.MinValue;

    public BotRoute(BotMap map, float size)
    {
        _map = map;
        _size = size;
    }

    /// <summary>Corners left, the destination last.</summary>
    public int Count => _route.Count;

    public Vector3 this[int i] => _route[i];

    /// <summary>Forgets the route, so the next corner asked for plans a new one.</summary>
    public void Clear() => _route.Clear();

    /// <summary>Routes on foot found on the navigation area, and on the bot's own grid where it had none.</summary>
    public int NavRoutes { get; private set; }

    public int GridRoutes { get; private set; }

    /// <summary>
    /// The next corner of the route to <paramref name="to"/>: on the water from the bot's own grid, on land from the
    /// engine's navigation area (the bot's grid where that has no way through). Routes are planned again when the
    /// destination moves more than <paramref name="replan"/>, or every few seconds.
    /// </summary>
    public Vector3 NextCorner(Vector3 from, Vector3 to, bool water, float replan)
    {
        bool stale = _route.Count == 0 || _routeOnWater != water || Vector3.Distance(_routeTo, to) > replan || Time.Now - _routeAt > 3.0;
        if (stale)
        {
            _route = water ? _map.Sail(from, to) : Walk(from, to);
            if (_route.Count == 0) _route.Add(to);
            _routeTo = to;
            _routeOnWater = water;
            _routeAt = Time.Now;
        }
        _route[^1] = to;
        // Drop corners passed, and on the water any the next one can be seen past.
        float reach = (water ? 10f : 1.2f) * _size;
        while (_route.Count > 1 && (BotBody.Flat(_route[0] - from) < reach || (water && _map.Line(from, _route[1], true)))) _route.RemoveAt(0);
        return _route[0];
    }

    private List<Vector3> Walk(Vector3 from, Vector3 to)
    {
        if (Navigation.CalculatePath(from, to, NavArea.Walkable, _navPath) && _navPath.Status == NavPathStatus.Complete && _navPath.Corners.Count > 1)
        {
            NavRoutes++;
            return _navPath.Corners.Skip(1).ToList();
        }
        GridRoutes++;
        return _map.Walk(from, to);
    }
}
