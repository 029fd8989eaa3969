namespace Heave.Game.Simulation;

/// <summary>The features whose first time the report follows.</summary>
public enum Feature
{
    Battle,
    Pet,
    Skin,
}

/// <summary>
/// What the report shows, added up player by player from session rows alone (a player's rows one
/// after another, as sessions.csv holds them): levels over play time, coins against level, the level
/// at which each upgrade reaches the table's top, coins that can no longer be spent, ads per
/// player-hour and the play time to each feature. Only a few numbers per player are kept, so it
/// reads as many players as the files hold.
/// </summary>
public sealed class SimulationAggregate
{
    /// <summary>Points along the play time at which levels and unspendable coins are read: every 48th of it, so quarters fall on points.</summary>
    public const int TimePoints = 49;

    private readonly List<double[]> _levelAt = [];
    private readonly List<double[]> _unspendableAt = [];
    private readonly SortedDictionary<int, List<double>> _coinsAtLevel = new();
    private readonly Dictionary<string, List<double>> _topLevel = new() { ["power"] = [], ["stamina"] = [], ["earning"] = [] };
    private readonly Dictionary<Feature, List<double>> _firstHours = new() { [Feature.Battle] = [], [Feature.Pet] = [], [Feature.Skin] = [] };
    private readonly List<double> _interstitialsPerHour = [];
    private readonly List<double> _rewardedPerHour = [];
    private readonly List<double> _purchasesPerPlayer = [];
    private readonly SortedDictionary<int, PlayerEnd> _ends = new();

    public SimulationAggregate(double hours, int upgradeTop)
    {
        Hours = hours;
        UpgradeTop = upgradeTop;
    }

    /// <summary>Where a player stands after its last session.</summary>
    public readonly record struct PlayerEnd(int Level, long Coins, long Unspendable, double PlayHours);

    public double Hours { get; }

    public int UpgradeTop { get; }

    public int Players => _ends.Count;

    /// <summary>Rows that were not session rows, skipped.</summary>
    public int BadRows { get; private set; }

    public IReadOnlyDictionary<int, PlayerEnd> Ends => _ends;

    public double TimeAt(int point) => Hours * point / (TimePoints - 1);

    /// <summary>The level reached by each play time, over players.</summary>
    public IReadOnlyList<Band> LevelsOverTime => Bands(_levelAt);

    /// <summary>Coins that can no longer be spent by each play time, over players.</summary>
    public IReadOnlyList<Band> UnspendableOverTime => Bands(_unspendableAt);

    /// <summary>Coins held at the end of sessions, by the level then reached.</summary>
    public IReadOnlyDictionary<int, Band> CoinsByLevel => _coinsAtLevel.ToDictionary(p => p.Key, p => Percentiles.Band(p.Value));

    /// <summary>Coins held at the end of the sessions that ended at a level from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Band CoinsBetween(int from, int to) => Percentiles.Band(_coinsAtLevel.Where(p => p.Key >= from && p.Key <= to).SelectMany(p => p.Value));

    public int HighestLevel => _coinsAtLevel.Count == 0 ? 1 : _coinsAtLevel.Keys.Max();

    /// <summary>The level at which each upgrade first stood at the table's top, over the players who got it there.</summary>
    public IReadOnlyDictionary<string, Band> UpgradeTopLevel => _topLevel.ToDictionary(p => p.Key, p => Percentiles.Band(p.Value));

    /// <summary>The level at which each upgrade first stood at the table's top, one value per player who got it there.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<double>> UpgradeTopLevelsByPlayer => _topLevel.ToDictionary(p => p.Key, p => (IReadOnlyList<double>)p.Value);

    /// <summary>Hours of play to each feature, over the players who got there.</summary>
    public IReadOnlyDictionary<Feature, IReadOnlyList<double>> FirstHours => _firstHours.ToDictionary(p => p.Key, p => (IReadOnlyList<double>)[.. p.Value.Order()]);

    public Band InterstitialsPerHour => Percentiles.Band(_interstitialsPerHour);

    public Band RewardedPerHour => Percentiles.Band(_rewardedPerHour);

    public IReadOnlyList<double> InterstitialsPerHourByPlayer => _interstitialsPerHour;

    public IReadOnlyList<double> RewardedPerHourByPlayer => _rewardedPerHour;

    public double PurchasesPerPlayer => _purchasesPerPlayer.Count == 0 ? 0 : _purchasesPerPlayer.Average();

    /// <summary>Reads sessions.csv lines (a header line is passed over, other lines that are not rows are counted).</summary>
    public void AddLines(IEnumerable<string> lines)
    {
        var player = new List<SessionRow>();
        foreach (var line in lines)
        {
            if (line.Length == 0 || line.StartsWith("player,", StringComparison.Ordinal)) continue;
            SessionRow row;
            try
            {
                row = SessionRow.Parse(line);
            }
            catch (FormatException)
            {
                BadRows++;
                continue;
            }
            if (player.Count > 0 && player[0].Player != row.Player)
            {
                AddPlayer(player);
                player.Clear();
            }
            player.Add(row);
        }
        if (player.Count > 0) AddPlayer(player);
    }

    /// <summary>Adds one player's rows, in session order.</summary>
    public void AddPlayer(IReadOnlyList<SessionRow> rows)
    {
        if (rows.Count == 0) return;
        var levels = new double[TimePoints];
        var unspendable = new double[TimePoints];
        // Between two session ends the player is taken to move on evenly; before the first it stands at level 1 with nothing spare.
        int next = 0;
        for (int point = 0; point < TimePoints; point++)
        {
            double seconds = TimeAt(point) * 3600;
            while (next < rows.Count && rows[next].PlaySeconds < seconds) next++;
            if (next == rows.Count)
            {
                levels[point] = rows[^1].Level;
                unspendable[point] = rows[^1].Unspendable;
                continue;
            }
            var (fromSeconds, fromLevel, fromSpare) = next == 0 ? (0.0, 1.0, 0.0) : (rows[next - 1].PlaySeconds, rows[next - 1].Level, rows[next - 1].Unspendable);
            var to = rows[next];
            double share = to.PlaySeconds > fromSeconds ? (seconds - fromSeconds) / (to.PlaySeconds - fromSeconds) : 1;
            levels[point] = fromLevel + share * (to.Level - fromLevel);
            unspendable[point] = fromSpare + share * (to.Unspendable - fromSpare);
        }
        _levelAt.Add(levels);
        _unspendableAt.Add(unspendable);

        var tops = new Dictionary<string, bool>();
        foreach (var row in rows)
        {
            if (!_coinsAtLevel.TryGetValue(row.Level, out var coins)) _coinsAtLevel[row.Level] = coins = [];
            coins.Add(row.Coins);
            Top("power", row.Power, row);
            Top("stamina", row.Stamina, row);
            Top("earning", row.Earning, row);
        }
        var last = rows[^1];
        Reached(Feature.Battle, last.FirstBattle);
        Reached(Feature.Pet, last.FirstPet);
        Reached(Feature.Skin, last.FirstSkin);
        double hours = Math.Max(last.PlayHours, 1.0 / 3600);
        _interstitialsPerHour.Add(rows.Sum(r => r.Interstitials) / hours);
        _rewardedPerHour.Add(rows.Sum(r => r.Rewarded) / hours);
        _purchasesPerPlayer.Add(rows.Sum(r => r.Purchases));
        _ends[last.Player] = new PlayerEnd(last.Level, last.Coins, last.Unspendable, last.PlayHours);

        void Top(string kind, int level, SessionRow row)
        {
            if (level >= UpgradeTop && tops.TryAdd(kind, true)) _topLevel[kind].Add(row.Level);
        }
    }

    private void Reached(Feature feature, double? seconds)
    {
        if (seconds is { } s) _firstHours[feature].Add(s / 3600);
    }

    private static Band[] Bands(List<double[]> perPlayer)
    {
        var bands = new Band[TimePoints];
        var column = new double[perPlayer.Count];
        for (int point = 0; point < TimePoints; point++)
        {
            for (int p = 0; p < perPlayer.Count; p++) column[p] = perPlayer[p][point];
            Array.Sort(column);
            bands[point] = new Band(column.Length, Percentiles.OfSorted(column, 10), Percentiles.OfSorted(column, 50), Percentiles.OfSorted(column, 90));
        }
        return bands;
    }
}
