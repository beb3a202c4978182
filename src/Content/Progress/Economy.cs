using System.Text.Json;
using System.Text.Json.Serialization;
using BladeVolley.Engine.Core;
using BladeVolley.Game.Progression;

namespace BladeVolley.Content.Progress;

/// <summary>
/// The designers' tables of the game's economy, read from the files beside the executable: what a clear
/// pays and what each knife skin costs (economy.json), and the expert player's par for each stage by its
/// name (expert-par.json, measured by <c>--stages all</c> and written by tools/expert-par.py). A file that
/// is missing or wrong is logged and the built-in defaults stand.
/// </summary>
public sealed partial class Economy
{
    public const string EconomyFile = "economy.json";
    public const string ParFile = "expert-par.json";

    static Economy? shipped;

    public CoinTable Coins { get; private init; } = new();
    public SkinCatalog Skins { get; private init; } = new();
    public Dictionary<string, StagePar> Pars { get; private init; } = new();

    /// <summary>The folder beside the executable that holds the files.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Progress");

    /// <summary>The shipped tables, read once a process.</summary>
    public static Economy Shipped => shipped ??= Read(DefaultFolder);

    public static Economy Read(string folder)
    {
        var coins = new CoinTable();
        var skins = new SkinCatalog();
        var pars = new Dictionary<string, StagePar>();
        string path = Path.Combine(folder, EconomyFile);
        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllText(path), EconomyJson.Default.EconomyRecord) ?? throw new JsonException("the file is empty");
            if (file.coins is { } c) coins = c.ToTable();
            if (file.skins is { Count: > 0 } s) skins = new SkinCatalog(s.Select(o => o.ToOffer()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            Log.Error($"[Economy] {path}: {e.Message}; the built-in coin table and skin prices stand");
        }
        string parPath = Path.Combine(folder, ParFile);
        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllText(parPath), EconomyJson.Default.DictionaryStringParRecord) ?? new();
            foreach (var (name, par) in file) pars[name] = par.ToPar(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            Log.Error($"[Economy] {parPath}: {e.Message}; every stage's par is estimated from its enemies");
        }
        return new Economy { Coins = coins, Skins = skins, Pars = pars };
    }

    /// <summary>The files' serializer code, made at build time: names as written, comments and trailing commas allowed.</summary>
    [JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
    [JsonSerializable(typeof(EconomyRecord))]
    [JsonSerializable(typeof(Dictionary<string, ParRecord>))]
    sealed partial class EconomyJson : JsonSerializerContext;

    sealed record EconomyRecord(CoinRecord? coins, List<SkinRecord>? skins);

    sealed record CoinRecord(int kill = 5, int headOff = 3, int multiKill = 4, int boss = 50, int star = 10, float replayShare = 0.5f)
    {
        public CoinTable ToTable()
        {
            if (kill < 0 || headOff < 0 || multiKill < 0 || boss < 0 || star < 0) throw new ArgumentException("coin amounts must not be negative");
            if (!(replayShare is >= 0f and <= 1f)) throw new ArgumentException("replayShare must be from 0 to 1");
            return new CoinTable { kill = kill, headOff = headOff, multiKill = multiKill, boss = boss, star = star, replayShare = replayShare };
        }
    }

    sealed record SkinRecord(int price = 0, int stars = 0)
    {
        public SkinOffer ToOffer()
        {
            if (price < 0 || stars < 0) throw new ArgumentException("a skin's price and stars must not be negative");
            if (price > 0 && stars > 0) throw new ArgumentException("a skin is sold for coins or earned by stars, not both");
            return stars > 0 ? SkinOffer.AtStars(stars) : SkinOffer.ForCoins(price);
        }
    }

    sealed record ParRecord(float seconds, int knives)
    {
        public StagePar ToPar(string stage)
        {
            if (!(seconds > 0f && float.IsFinite(seconds)) || knives <= 0) throw new ArgumentException($"the par of '{stage}' needs seconds and knives above 0");
            return new StagePar(seconds, knives);
        }
    }
}
