namespace GameMain.Scripts.Battle;

public enum DealOutcome { Won, Lost, Unknown }

/// <summary>What a search found: the takes that clear the board (tile indices in dealing order) when won.</summary>
public readonly record struct DealSolution(DealOutcome Outcome, int[] Takes, int Steps);

/// <summary>
/// Perfect play on a dealt board without boosters: a depth-first search over the takes of free
/// tiles under the hand's rules (a tile that makes a triple clears it at once; a take that fills
/// the hand without one loses). The hand is only the taken tiles of each face modulo three, so a
/// state is its set of taken tiles; states already left without a win are remembered by hash and
/// not searched again. One solver reuses its buffers across searches; it is not thread-safe.
/// </summary>
public sealed class DealSolver
{
    private int[] _cover = [];
    private bool[] _taken = [];
    private int[] _free = [];
    private int[] _freeAt = [];
    private int _freeCount;
    private int[] _hand = [];
    private int[] _freeOfFace = [];
    private int[] _leafSeen = [];
    private int _stamp;
    private int _handSize;
    private ulong[] _keys = [];
    private ulong _hash;
    private int[] _path = [];
    private int _depth;
    private int[] _moves = [];
    private int[] _scores = [];
    private readonly HashSet<ulong> _dead = new();

    private DealModel _model = null!;
    private int _capacity;
    private int _budget;
    private int _steps;
    private bool _outOfSteps;

    /// <summary>
    /// Searches <paramref name="model"/> with a hand of <paramref name="capacity"/> places for at most
    /// <paramref name="stepBudget"/> visited states. Lost means no order of takes clears the board.
    /// </summary>
    public DealSolution Solve(DealModel model, int capacity, int stepBudget)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Reset(model, capacity, stepBudget);
        bool won = Search(0);
        var outcome = won ? DealOutcome.Won : _outOfSteps ? DealOutcome.Unknown : DealOutcome.Lost;
        return new DealSolution(outcome, won ? _path[.._depth] : [], _steps);
    }

    private void Reset(DealModel model, int capacity, int stepBudget)
    {
        _model = model;
        _capacity = capacity;
        _budget = stepBudget;
        _steps = 0;
        _outOfSteps = false;
        int n = model.Count;
        if (_taken.Length < n)
        {
            _cover = new int[n];
            _taken = new bool[n];
            _free = new int[n];
            _freeAt = new int[n];
            _path = new int[n];
            _keys = new ulong[n];
            for (int i = 0; i < n; i++) _keys[i] = Mix((ulong)i);
        }
        int faces = 1;
        for (int i = 0; i < n; i++) faces = Math.Max(faces, model.Face(i) + 1);
        if (_hand.Length < faces)
        {
            _hand = new int[faces];
            _freeOfFace = new int[faces];
            _leafSeen = new int[faces];
        }
        Array.Clear(_hand);
        Array.Clear(_freeOfFace);
        Array.Clear(_leafSeen);
        _stamp = 0;
        Array.Clear(_taken, 0, n);
        _freeCount = 0;
        for (int i = 0; i < n; i++)
        {
            _cover[i] = model.CoveredBy(i);
            if (_cover[i] == 0) AddFree(i);
        }
        _handSize = 0;
        _hash = 0;
        _depth = 0;
        _dead.Clear();
    }

    // The moves of every depth stand one after another in one buffer, from <paramref name="from"/> on.
    private bool Search(int from)
    {
        if (_depth == _model.Count) return true;
        if (++_steps > _budget)
        {
            _outOfSteps = true;
            return false;
        }
        if (!_dead.Add(_hash)) return false;

        int end = GenerateMoves(from);
        for (int m = from; m < end; m++)
        {
            int tile = _moves[m];
            Take(tile);
            _path[_depth++] = tile;
            if (Search(end)) return true;
            if (_outOfSteps) return false;
            _depth--;
            Untake(tile);
        }
        return false;
    }

    /// <summary>Writes the legal takes from <paramref name="start"/> on, most promising first; returns the end.</summary>
    private int GenerateMoves(int start)
    {
        int need = start + _freeCount;
        if (_moves.Length < need)
        {
            Array.Resize(ref _moves, Math.Max(need, 2 * _moves.Length));
            Array.Resize(ref _scores, _moves.Length);
        }
        int end = start;
        _stamp++;
        for (int i = 0; i < _freeCount; i++)
        {
            int tile = _free[i];
            int face = _model.Face(tile);
            int have = _hand[face];
            // A take that neither clears nor leaves a place free fills the hand: the level is lost.
            if (have < 2 && _handSize + 1 >= _capacity) continue;
            // Free tiles of one face that cover nothing lead to the same board: try one of them.
            if (_model.Covers(tile).IsEmpty)
            {
                if (_leafSeen[face] == _stamp) continue;
                _leafSeen[face] = _stamp;
            }
            int score = Score(tile, face, have);
            // Insertion keeps the list sorted, best first; equal scores keep the free list's order.
            int at = end++;
            while (at > start && _scores[at - 1] < score)
            {
                _moves[at] = _moves[at - 1];
                _scores[at] = _scores[at - 1];
                at--;
            }
            _moves[at] = tile;
            _scores[at] = score;
        }
        return end;
    }

    /// <summary>
    /// Finish a triple first, then a face whose triple is in reach among the free tiles, then pairs;
    /// among equals, the take that uncovers the most, above all faces the hand already holds.
    /// </summary>
    private int Score(int tile, int face, int have)
    {
        int score;
        if (have == 2) score = 4000;
        else if (have + _freeOfFace[face] >= 3) score = 3000 + 100 * have;
        else score = 1000 * have;
        foreach (int under in _model.Covers(tile))
        {
            if (_cover[under] != 1) continue;
            score += _hand[_model.Face(under)] > 0 ? 20 : 5;
        }
        return score;
    }

    private void Take(int tile)
    {
        RemoveFree(tile);
        _taken[tile] = true;
        _hash ^= _keys[tile];
        int face = _model.Face(tile);
        if (_hand[face] == 2)
        {
            _hand[face] = 0;
            _handSize -= 2;
        }
        else
        {
            _hand[face]++;
            _handSize++;
        }
        foreach (int under in _model.Covers(tile))
            if (--_cover[under] == 0) AddFree(under);
    }

    private void Untake(int tile)
    {
        foreach (int under in _model.Covers(tile))
            if (_cover[under]++ == 0) RemoveFree(under);
        int face = _model.Face(tile);
        if (_hand[face] == 0)
        {
            _hand[face] = 2;
            _handSize += 2;
        }
        else
        {
            _hand[face]--;
            _handSize--;
        }
        _hash ^= _keys[tile];
        _taken[tile] = false;
        AddFree(tile);
    }

    private void AddFree(int tile)
    {
        _freeAt[tile] = _freeCount;
        _free[_freeCount++] = tile;
        _freeOfFace[_model.Face(tile)]++;
    }

    private void RemoveFree(int tile)
    {
        int at = _freeAt[tile];
        int last = _free[--_freeCount];
        _free[at] = last;
        _freeAt[last] = at;
        _freeOfFace[_model.Face(tile)]--;
    }

    // Fixed per-tile hash keys (SplitMix64), so searches repeat exactly from run to run.
    private static ulong Mix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL * (x + 1);
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
