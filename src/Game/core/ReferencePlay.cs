namespace GameMain.Scripts.Battle;

/// <summary>The two reference players a level's difficulty is measured with.</summary>
public enum ReferencePlayer
{
    /// <summary>The careful bot's rule (<see cref="TilePicker"/>).</summary>
    Careful,

    /// <summary>A greedy player: a free tile matching the hand, else the most common free face; no lookahead.</summary>
    Casual,
}

/// <summary>
/// Plays one dealt board without a scene, take by take under the hand's rule: three of a face
/// leave the hand, and a take that fills the hand without a triple loses. The tool measures
/// thousands of deals a second this way; the scene bot plays the same rule through the battle.
/// </summary>
public sealed class ReferencePlay
{
    private readonly TilePicker _picker = new();
    private readonly int[] _inHand = new int[TilePicker.FaceSlots];
    private readonly int[] _faceFree = new int[TilePicker.FaceSlots];
    private int[] _coverCount = Array.Empty<int>();

    /// <summary>Whether <paramref name="player"/> clears <paramref name="model"/> as dealt; the same seed replays the same takes.</summary>
    public bool Play(ReferencePlayer player, DealModel model, int capacity, int seed)
    {
        int count = model.Count;
        var faces = model.Faces;
        var covers = model.CoverLists;
        if (_coverCount.Length < count) _coverCount = new int[count];
        var coverCount = _coverCount.AsSpan(0, count);
        for (int i = 0; i < count; i++) coverCount[i] = model.CoveredBy(i);
        Array.Clear(_inHand);
        var random = new Random(seed);
        int held = 0;
        for (int left = count; left > 0; left--)
        {
            int pick = player == ReferencePlayer.Careful
                ? _picker.Choose(faces, coverCount, covers, _inHand, capacity, random)
                : Casual(faces, coverCount);
            if (pick < 0) return false;
            coverCount[pick] = -1;
            foreach (int j in covers[pick]) coverCount[j]--;
            int f = faces[pick];
            if (++_inHand[f] == 3)
            {
                _inHand[f] = 0;
                held -= 2;
            }
            else if (++held >= capacity) return false;
        }
        return true;
    }

    /// <summary>The first free tile of the face the hand holds most of; else of the most common free face.</summary>
    private int Casual(ReadOnlySpan<int> faces, ReadOnlySpan<int> coverCount)
    {
        Array.Clear(_faceFree);
        int first = -1, matching = -1, matchingHeld = 0;
        for (int i = 0; i < faces.Length; i++)
        {
            if (coverCount[i] != 0) continue;
            if (first < 0) first = i;
            int held = _inHand[faces[i]];
            if (held > matchingHeld) { matching = i; matchingHeld = held; }
            _faceFree[faces[i]]++;
        }
        if (matching >= 0) return matching;
        if (first < 0) return -1;
        int common = first;
        for (int i = first + 1; i < faces.Length; i++)
            if (coverCount[i] == 0 && _faceFree[faces[i]] > _faceFree[faces[common]]) common = i;
        return common;
    }
}
