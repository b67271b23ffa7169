using LevelForge.Generation;

namespace LevelForge.Building;

/// <summary>
/// Makes the shipped set from one seed. Each slot has its own seed derived from the master seed and the slot, so the
/// set comes out the same however the slots are spread over threads.
/// </summary>
public static class SetBuilder
{
    private const int BREATHER_EVERY = 8;
    private const int CANDIDATES = 3;
    /// <summary>The most a tier's run may rise from one level to the next.</summary>
    public const double MAX_RISE = 1.5;

    /// <summary>Makes every slot of the plan and returns the levels in play order.</summary>
    /// <exception cref="InvalidOperationException">A slot found no level; the plan asks for something the generator cannot make.</exception>
    public static List<BuiltLevel> Build(IReadOnlyList<Tier> tiers, ulong seed, Action? tick = null, int threads = -1)
    {
        var slots = new List<(int Tier, int Slot, bool Plain)>();
        for (var t = 0; t < tiers.Count; t++)
        {
            for (var i = 0; i < tiers[t].Count; i++)
            {
                slots.Add((t, slots.Count, tiers[t].IsPlainSlot(i)));
            }
        }
        var made = new BuiltLevel[slots.Count * CANDIDATES];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = threads };
        Parallel.For(0, made.Length, parallel, i =>
        {
            var (tier, slot, plain) = slots[i / CANDIDATES];
            var options = plain ? tiers[tier].PlainOptions! : tiers[tier].Options;
            made[i] = MakeSlot(options, tier, slot, (ulong)(i % CANDIDATES), seed) with { Plain = plain };
            if (i % CANDIDATES == CANDIDATES - 1)
            {
                tick?.Invoke();
            }
        });
        var ordered = new List<BuiltLevel>(slots.Count);
        var first = 0;
        for (var t = 0; t < tiers.Count; t++)
        {
            var run = Choose(made, first, tiers[t]);
            first += tiers[t].Count;
            ordered.AddRange(run);
        }
        return ordered;
    }

    /// <summary>
    /// Picks the tier's levels from all its candidates at evenly spaced difficulty ranks within the tier's band, so
    /// the run rises in small steps. Where the hardest candidates are too sparse for that, the top of the band comes
    /// down until no level rises more than <see cref="MAX_RISE"/> above the one before it. Plain and other boards are
    /// picked from their own candidates, each from its own band, and then share one rising run.
    /// </summary>
    private static List<BuiltLevel> Choose(BuiltLevel[] made, int firstSlot, Tier tier)
    {
        var all = new List<BuiltLevel>(made.AsSpan(firstSlot * CANDIDATES, tier.Count * CANDIDATES).ToArray());
        var plainCount = tier.PlainCount;
        var plain = all.FindAll(l => l.Plain);
        var other = all.FindAll(l => !l.Plain);
        plain.Sort(ByDifficulty);
        other.Sort(ByDifficulty);
        var otherCount = tier.Count - plainCount;
        var plainBand = Band(plain.Count, plainCount, tier with { LowShare = 0 });
        var otherBand = Band(other.Count, otherCount, tier);
        var top = otherBand.High;
        while (true)
        {
            var ordered = Run(other, otherCount, otherBand, plain, plainCount, plainBand);
            if (LargestRise(ordered) <= MAX_RISE)
            {
                return ordered;
            }
            if (AtBottom(otherBand, otherCount) && AtBottom(plainBand, plainCount))
            {
                return Bridge(other, otherCount, (otherBand.Low, top), plain, plainCount, plainBand) ?? ordered;
            }
            // Plain boards rate higher (more open cells, longer lines), so their band comes down first.
            if (AtBottom(plainBand, plainCount))
            {
                otherBand = Lower(otherBand, otherCount);
            }
            else
            {
                plainBand = Lower(plainBand, plainCount);
            }
        }
    }

    private static List<BuiltLevel> Run(List<BuiltLevel> other, int otherCount, (int Low, int High) otherBand, List<BuiltLevel> plain, int plainCount, (int Low, int High) plainBand)
    {
        var run = Pick(other, otherCount, otherBand);
        run.AddRange(Pick(plain, plainCount, plainBand));
        run.Sort(ByDifficulty);
        return Order(run);
    }

    /// <summary>
    /// On the largest boards even the easiest plain boards rate above the tier's band, and lowering the band only
    /// widens the gap; there the other boards' band reaches up instead, one rank at a time, and its foot rises with it
    /// where it must, until the run climbs to the plain boards in steps no larger than <see cref="MAX_RISE"/>. Null
    /// when no band does.
    /// </summary>
    private static List<BuiltLevel>? Bridge(List<BuiltLevel> other, int otherCount, (int Low, int High) band, List<BuiltLevel> plain, int plainCount, (int Low, int High) plainBand)
    {
        if (plainCount == 0)
        {
            return null;
        }
        for (var high = band.High + 1; high < other.Count; high++)
        {
            for (var low = band.Low; low <= high - otherCount + 1; low++)
            {
                var ordered = Run(other, otherCount, (low, high), plain, plainCount, plainBand);
                if (LargestRise(ordered) <= MAX_RISE)
                {
                    return ordered;
                }
            }
        }
        return null;
    }

    private static (int Low, int High) Band(int candidates, int count, Tier tier)
    {
        var low = (int)(candidates * tier.LowShare);
        return (low, Math.Max(low + count - 1, Math.Min(candidates - 1, (int)(candidates * tier.HighShare))));
    }

    private static bool AtBottom((int Low, int High) band, int count) => count == 0 || band.High <= band.Low + count - 1;

    private static (int Low, int High) Lower((int Low, int High) band, int count) => AtBottom(band, count) ? band : (band.Low, band.High - 1);

    private static List<BuiltLevel> Pick(List<BuiltLevel> sorted, int count, (int Low, int High) band)
    {
        var run = new List<BuiltLevel>(count);
        for (var j = 0; j < count; j++)
        {
            run.Add(sorted[count == 1 ? band.Low : band.Low + ((band.High - band.Low) * j / (count - 1))]);
        }
        return run;
    }

    private static List<BuiltLevel> Order(List<BuiltLevel> sorted) => sorted.Count <= BREATHER_EVERY ? sorted : WithBreathers(sorted);

    private static double LargestRise(List<BuiltLevel> run)
    {
        var rise = 0.0;
        for (var i = 1; i < run.Count; i++)
        {
            rise = Math.Max(rise, run[i].Difficulty - run[i - 1].Difficulty);
        }
        return rise;
    }

    private static int ByDifficulty(BuiltLevel a, BuiltLevel b) =>
        a.Difficulty != b.Difficulty ? a.Difficulty.CompareTo(b.Difficulty) : ((a.Slot * CANDIDATES) + a.Candidate).CompareTo((b.Slot * CANDIDATES) + b.Candidate);

    public static BuiltLevel MakeSlot(GeneratorOptions options, int tier, int slot, ulong candidate, ulong seed)
    {
        // Non-square boards come in both orientations.
        if (slot % 2 == 1 && (options.MinRows != options.MinCols || options.MaxRows != options.MaxCols))
        {
            options = options with { MinRows = options.MinCols, MaxRows = options.MaxCols, MinCols = options.MinRows, MaxCols = options.MaxRows };
        }
        for (var retry = 0UL; retry < 20; retry++)
        {
            var generator = new Generator(options);
            var level = generator.Generate(new Rng(Rng.Derive(seed, ((ulong)slot << 16) | (candidate << 8) | retry)));
            if (level != null)
            {
                return new BuiltLevel(slot, (int)candidate, tier, level, Difficulty.Measure(level));
            }
        }
        throw new InvalidOperationException($"slot {slot} found no level");
    }

    /// <summary>Within each block of a rising run the easiest level comes last, as a breather before the next rise.</summary>
    private static List<BuiltLevel> WithBreathers(List<BuiltLevel> sorted)
    {
        var result = new List<BuiltLevel>(sorted.Count);
        for (var start = 0; start < sorted.Count; start += BREATHER_EVERY)
        {
            var count = Math.Min(BREATHER_EVERY, sorted.Count - start);
            for (var i = 1; i < count; i++)
            {
                result.Add(sorted[start + i]);
            }
            result.Add(sorted[start]);
        }
        return result;
    }
}
