namespace Orb.Utility;

/// <summary>
/// A list that hands out its elements in a shuffled cycle. It reshuffles when forced or when its length changed
/// by more than one since the last shuffle, and keeps its order when it grows or shrinks by exactly one.
/// </summary>
public class RandomList<T> : List<T>
{
    private const int NeverShuffled = -3;

    public int last_shuffled = NeverShuffled;

    public RandomList(int capacity)
        : base(capacity)
    {
    }

    public RandomList(IEnumerable<T> collection)
        : base(collection)
    {
    }

    /// <summary>Position of the element handed out last.</summary>
    public int index { get; private set; }

    /// <summary>The next element of the cycle (the first one handed out is at position 1); default for an empty list.</summary>
    public T? Get()
    {
        if (Count == 0)
        {
            return default;
        }

        if (Math.Abs(last_shuffled - Count) > 1)
        {
            Utils.ShuffleThis(this);
            last_shuffled = Count;
            index = 0;
        }

        index = (index + 1) % Count;
        return this[index];
    }

    public void ForceShuffle() => last_shuffled = NeverShuffled;
}
