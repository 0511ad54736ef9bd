namespace Orb.Audio;

/// <summary>A group event about a sound name; listeners may change <paramref name="counter"/>.</summary>
public delegate void CounterCallback(string snd_name, ref int counter);
