using System.Numerics;

namespace Hollowmere.Engine;

/// <summary>
/// A* over the polygons of one graph, with its scratch arrays kept between searches so a query
/// allocates nothing. Nodes are entered at portal midpoints; the cost is the distance between the
/// points where the walker enters successive polygons, times the area cost.
/// </summary>
internal sealed class NavSearch
{
    // A slight overestimate of the distance left: portal-midpoint costs run a little above the true
    // distance, and without it the search spreads wide over open ground for a path a fraction shorter.
    private const float HeuristicWeight = 1.1f;

    private readonly NavGraph _graph;
    private readonly int[] _stamp;
    private readonly float[] _g;
    private readonly float[] _f;
    private readonly int[] _parent;
    private readonly int[] _parentLink;
    private readonly Vector3[] _entry;
    private readonly int[] _heapIndex;
    private readonly int[] _heap;
    private readonly int[] _queue;
    private int _heapCount;
    private int _run;

    public NavSearch(NavGraph graph)
    {
        _graph = graph;
        int n = graph.PolygonCount;
        _stamp = new int[n];
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _parentLink = new int[n];
        _entry = new Vector3[n];
        _heapIndex = new int[n];
        _heap = new int[n];
        _queue = new int[n];
    }

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/> and writes the corridor of the best path
    /// into <paramref name="polys"/> and <paramref name="links"/>. Returns the goal, or when it cannot be reached,
    /// the reached polygon nearest to the goal point.
    /// </summary>
    public int Run(int start, Vector3 startPos, int goal, Vector3 goalPos, int areaMask, List<int> polys, List<int> links)
    {
        var allLinks = _graph.Links;
        Begin();
        Touch(start, 0f, Vector3.Distance(startPos, goalPos), startPos, -1, -1);
        Push(start);
        int nearest = start;
        float nearestDistance = _graph.DistanceBound(start, goalPos);
        int reached = -1;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (cur == goal)
            {
                reached = goal;
                break;
            }
            var poly = _graph.Polys[cur];
            float cost = _graph.AreaCostOf(cur);
            int end = poly.LinkStart + poly.LinkCount;
            for (int li = poly.LinkStart; li < end; li++)
            {
                int next = allLinks[li].Target;
                if (!_graph.InMask(next, areaMask)) continue;
                var mid = allLinks[li].Mid;
                float g = _g[cur] + Vector3.Distance(_entry[cur], mid) * cost;
                if (next == goal) g += Vector3.Distance(mid, goalPos) * _graph.AreaCostOf(next);
                bool seen = _stamp[next] == _run;
                // A polygon already expanded is not opened again: the entry-point costs are not exact
                // enough for reopening to pay for itself.
                if (seen && (g >= _g[next] || _heapIndex[next] < 0)) continue;
                Touch(next, g, g + Vector3.Distance(mid, goalPos) * HeuristicWeight, mid, cur, li);
                if (!seen)
                {
                    float d = _graph.DistanceBound(next, goalPos);
                    if (d < nearestDistance)
                    {
                        nearestDistance = d;
                        nearest = next;
                    }
                }
                if (seen && _heapIndex[next] >= 0) Up(_heapIndex[next]);
                else Push(next);
            }
        }
        if (reached < 0) reached = nearest;
        WriteCorridor(reached, polys, links);
        return reached;
    }

    /// <summary>
    /// Breadth-first look for <paramref name="goal"/> at most <paramref name="depth"/> portals beyond
    /// <paramref name="from"/>; on success appends the steps to the corridor of <paramref name="path"/>.
    /// </summary>
    public bool Extend(int from, int goal, int areaMask, int depth, NavPath path)
    {
        var allLinks = _graph.Links;
        Begin();
        Touch(from, 0f, 0f, default, -1, -1);
        int head = 0, tail = 0;
        _queue[tail++] = from;
        int found = -1;
        while (head < tail && found < 0)
        {
            int cur = _queue[head++];
            if (_g[cur] >= depth) continue;
            var poly = _graph.Polys[cur];
            int end = poly.LinkStart + poly.LinkCount;
            for (int li = poly.LinkStart; li < end; li++)
            {
                int next = allLinks[li].Target;
                if (_stamp[next] == _run || !_graph.InMask(next, areaMask)) continue;
                Touch(next, _g[cur] + 1f, 0f, default, cur, li);
                if (next == goal)
                {
                    found = next;
                    break;
                }
                _queue[tail++] = next;
            }
        }
        if (found < 0) return false;
        // Walk back to the start, then append in order.
        int count = 0;
        for (int n = found; n != from; n = _parent[n]) _queue[count++] = n;
        for (int i = count - 1; i >= 0; i--) NavGraph.AppendStep(path, _parentLink[_queue[i]], _queue[i]);
        return true;
    }

    private void WriteCorridor(int reached, List<int> polys, List<int> links)
    {
        polys.Clear();
        links.Clear();
        for (int n = reached; n >= 0; n = _parent[n])
        {
            polys.Add(n);
            if (_parentLink[n] >= 0) links.Add(_parentLink[n]);
        }
        polys.Reverse();
        links.Reverse();
    }

    private void Begin()
    {
        _heapCount = 0;
        if (++_run == int.MaxValue)
        {
            Array.Clear(_stamp);
            _run = 1;
        }
    }

    private void Touch(int n, float g, float f, Vector3 entry, int parent, int link)
    {
        if (_stamp[n] != _run)
        {
            _stamp[n] = _run;
            _heapIndex[n] = -1;
        }
        _g[n] = g;
        _f[n] = f;
        _entry[n] = entry;
        _parent[n] = parent;
        _parentLink[n] = link;
    }

    private void Push(int n)
    {
        _heap[_heapCount] = n;
        _heapIndex[n] = _heapCount;
        Up(_heapCount++);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapIndex[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        int n = _heap[i];
        float f = _f[n];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_f[_heap[parent]] <= f) break;
            _heap[i] = _heap[parent];
            _heapIndex[_heap[i]] = i;
            i = parent;
        }
        _heap[i] = n;
        _heapIndex[n] = i;
    }

    private void Down(int i)
    {
        int n = _heap[i];
        float f = _f[n];
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _f[_heap[child + 1]] < _f[_heap[child]]) child++;
            if (_f[_heap[child]] >= f) break;
            _heap[i] = _heap[child];
            _heapIndex[_heap[i]] = i;
            i = child;
        }
        _heap[i] = n;
        _heapIndex[n] = i;
    }
}
