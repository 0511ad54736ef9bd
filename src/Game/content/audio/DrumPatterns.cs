/*
 * Holds the drum grooves as read-only data: a pattern lists lanes of sixteen characters, one per
 * sixteenth, which DrumLane.Velocity turns into hit strengths. Step numbers wrap at the string's
 * length, so a lane one character short would sound its downbeat again at step 15. Fill lanes stay
 * silent through step 11, because a fill takes over just the last beat, steps 12 to 15.
 */
namespace Content;

/// <summary>The grooves of the songs, one per feel.</summary>
public static class DrumPatterns
{
    public static readonly DrumPattern Pop = new("pop",
        [
            new(Drum.Kick, "X.......x.x....."),
            new(Drum.Snare, "....X.......X..."),
            new(Drum.ClosedHat, "x.o.x.o.x.o.x.o.", 0.3f),
        ],
        [
            new(Drum.Kick, "............X..."),
            new(Drum.Snare, "............xxXX"),
        ]);

    /// <summary>
    /// The strings place plain eighths, with the hat alternating between 1 on the beat and 0.75 off
    /// it; nothing in them delays the off-beats.
    /// </summary>
    public static readonly DrumPattern Swing = new("swing",
        [
            new(Drum.Kick, "X.......X......."),
            new(Drum.Snare, "....x.......x..."),
            new(Drum.ClosedHat, "X.x.X.x.X.x.X.x.", 0.35f),
        ],
        [
            new(Drum.Snare, "............x.xX"),
            new(Drum.ClosedHat, "............x...", 0.35f),
        ]);

    /// <summary>
    /// The hat sounds on steps 2, 6, 10 and 14, halfway between the kicks on the four beats.
    /// </summary>
    public static readonly DrumPattern March = new("march",
        [
            new(Drum.Kick, "X...X...X...X..."),
            new(Drum.Snare, "....X..o....X.o."),
            new(Drum.ClosedHat, "..x...x...x...x.", 0.25f),
        ],
        [
            new(Drum.Kick, "............X..."),
            new(Drum.Snare, "............XxXx"),
        ]);

    public static readonly DrumPattern Bounce = new("bounce",
        [
            new(Drum.Kick, "X..x..x.X..x...."),
            new(Drum.Snare, "....X.......X..."),
            new(Drum.Shaker, "xoxoxoxoxoxoxoxo", 0.4f),
        ],
        [
            new(Drum.Kick, "............X..."),
            new(Drum.Clap, "............X.X.", -0.2f),
            new(Drum.Snare, ".............xXx"),
        ]);

    /// <summary>
    /// The wood enters on steps 0, 3, 6, 10 and 13, so its gaps of 3, 3, 4, 3 and 3 cut across the
    /// kick's four even beats.
    /// </summary>
    public static readonly DrumPattern Samba = new("samba",
        [
            new(Drum.Kick, "X..oX..oX..oX..o"),
            new(Drum.Wood, "x..x..x...x..x..", 0.35f),
            new(Drum.Shaker, "xoxoxoxoxoxoxoxo", -0.35f),
        ],
        [
            new(Drum.Kick, "............X..x"),
            new(Drum.Wood, "............XXXX", 0.35f),
        ]);

    public static readonly DrumPattern Polka = new("polka",
        [
            new(Drum.Kick, "X.......X......."),
            new(Drum.Snare, "....X.......X..."),
            new(Drum.ClosedHat, "..x...x...x...x.", 0.3f),
            new(Drum.Clap, "....o.......o...", -0.2f),
        ],
        [
            new(Drum.Kick, "............X..."),
            new(Drum.Snare, "............X.XX"),
        ]);

    /// <summary>
    /// The wood's gaps run 3, 3, 4, 2 and 4, a clave rhythm that must add up to 16 to close the
    /// bar.
    /// </summary>
    public static readonly DrumPattern Latin = new("latin",
        [
            new(Drum.Kick, "X......xX......."),
            new(Drum.Clap, "....X.......X...", -0.15f),
            new(Drum.Wood, "X..X..X...X.X...", 0.4f),
            new(Drum.Shaker, "xoxoxoxoxoxoxoxo", -0.4f),
        ],
        [
            new(Drum.Kick, "............X..."),
            new(Drum.Snare, "............XxXX"),
        ]);

    /// <summary>
    /// The fill has no lanes, so code that reads it must accept an empty list.
    /// </summary>
    public static readonly DrumPattern Gentle = new("gentle",
        [
            new(Drum.Kick, "o.......o......."),
            new(Drum.Wood, "x.....x...x.....", 0.3f),
            new(Drum.Shaker, "xoxoxoxoxoxoxoxo", -0.3f),
        ],
        []);
}
