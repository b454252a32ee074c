namespace Towline.Game.Camera;

/// <summary>
/// A shuffle bag of indices: every index comes once, in random order, before any comes again, and a new
/// round does not start with the index that ended the last one (unless ten shuffles in a row say so).
/// </summary>
public class FisherYatesRandom
{
    private const int MaxShuffles = 10;

    /// <summary>The current order of 0 … len−1.</summary>
    public int[]? randomIndices;

    /// <summary>Position of the next index to hand out.</summary>
    public int randomIndex;

    /// <summary>The index handed out last.</summary>
    public int prevValue = -1;

    /// <summary>Makes the order for <paramref name="len"/> indices ahead of the first draw (which shuffles it, as before).</summary>
    public void Prepare(int len)
    {
        if (len < 2 || randomIndices?.Length == len) return;
        randomIndices = new int[len];
        for (int i = 0; i < len; i++) randomIndices[i] = i;
        randomIndex = 0;
    }

    /// <summary>The next index in 0 … <paramref name="len"/>−1.</summary>
    public int Next(int len)
    {
        if (len < 2) return 0;
        if (randomIndices == null || randomIndices.Length != len)
        {
            randomIndices = new int[len];
            for (int i = 0; i < len; i++) randomIndices[i] = i;
        }
        // A count that shrank under the position would read past the end; start a new round instead.
        if (randomIndex >= len) randomIndex = 0;
        if (randomIndex == 0)
        {
            int shuffles = 0;
            do
            {
                Shuffle(randomIndices);
                shuffles++;
            }
            while (randomIndices[0] == prevValue && shuffles < MaxShuffles);
        }
        int result = randomIndices[randomIndex];
        randomIndex++;
        if (randomIndex >= randomIndices.Length) randomIndex = 0;
        prevValue = result;
        return result;
    }

    private static void Shuffle(int[] table)
    {
        for (int j = 0; j < table.Length - 1; j++)
        {
            int b = Dice.Range(j, table.Length);
            if (b != j) (table[j], table[b]) = (table[b], table[j]);
        }
    }
}
