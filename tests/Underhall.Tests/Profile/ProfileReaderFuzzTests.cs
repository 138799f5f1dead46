using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Profile;

/// <summary>
/// Whatever the stored profile holds, start-up gives a sound profile (repaired and told, or a new game with
/// the unreadable one kept aside) that saves and reads back; never an unhandled exception.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ProfileReaderFuzzTests : ProfileFixture
{
    private static readonly JsonNode?[] Replacements =
    [
        null, -1, 0, 41, 999999999999, 1e308, -1e308, 0.5, "x", "", true, new JsonArray(), new JsonObject(),
    ];

    /// <summary>A profile the game wrote, with a few of its values replaced or removed.</summary>
    private Gen<string> Mutated()
    {
        var original = JsonSerializer.Serialize(StoreManager.CreateStartingProfile(), ProfileJson.Default.ActorInfo);
        return Gen.Select(Gen.Int.Array[1, 6], Gen.Int[0, 3], Gen.Int[0, original.Length], (picks, form, cut) =>
        {
            var root = JsonNode.Parse(original)!;
            foreach (int pick in picks)
            {
                // Half the changes hit the profile's own members, the others anything nested in it.
                var nodes = pick % 2 == 0 ? Walk(root).Where(n => n.Parent == root).ToList() : Walk(root).ToList();
                var (parent, key, index) = nodes[(int)((uint)pick / 2 % (uint)nodes.Count)];
                var current = parent is JsonObject po ? po[key!] : ((JsonArray)parent)[index];
                var replacement = Replacement(current, (uint)pick / 7);
                if (parent is JsonObject o && key != null)
                {
                    if (pick % 5 == 0)
                    {
                        o.Remove(key);
                    }
                    else
                    {
                        o[key] = replacement;
                    }
                }
                else if (parent is JsonArray a)
                {
                    a[index] = replacement;
                }
            }

            var text = root.ToJsonString();
            // Now and then a save cut short, or wrapped as a cloud copy is.
            return form switch
            {
                0 => text[..Math.Min(cut, text.Length)],
                1 => "{\"actorInfo\":" + text + "}",
                _ => text,
            };
        });
    }

    /// <summary>Mostly a value of the same kind that the rules may not expect (so the profile still reads), at times one of another kind.</summary>
    private static JsonNode? Replacement(JsonNode? current, uint choice)
    {
        JsonNode?[] sameKind = current?.GetValueKind() switch
        {
            JsonValueKind.Number => [-1, 0, 41, -1000000, 1000000, 3],
            JsonValueKind.Array => [null, new JsonArray(), new JsonArray((JsonNode?)null)],
            JsonValueKind.Object => [null, new JsonObject()],
            _ => [null],
        };
        return choice % 4 == 0
            ? Replacements[choice / 4 % Replacements.Length]?.DeepClone()
            : sameKind[choice / 4 % sameKind.Length]?.DeepClone();
    }

    private static IEnumerable<(JsonNode Parent, string? Key, int Index)> Walk(JsonNode node)
    {
        if (node is JsonObject o)
        {
            foreach (var (k, v) in o.ToList())
            {
                yield return (o, k, 0);
                if (v != null)
                {
                    foreach (var inner in Walk(v))
                    {
                        yield return inner;
                    }
                }
            }
        }
        else if (node is JsonArray a)
        {
            for (int i = 0; i < a.Count; i++)
            {
                yield return (a, null, i);
                if (a[i] is { } v)
                {
                    foreach (var inner in Walk(v))
                    {
                        yield return inner;
                    }
                }
            }
        }
    }

    private void StartsSoundly(string json)
    {
        var store = OpenStore();
        foreach (var key in store.Keys.ToList())
        {
            store.DeleteKey(key);
        }

        store.SetString(StoreManager.STORE_KEY_ACTOR, StoreManager.EncryptDES(json, StoreManager.MD5_KEY));
        store.Flush();
        StoreManager.Init(OpenStore(), ProfileCipherSettings.Default);

        StoreManager.load();

        // What the rules take for granted, checked here independently of the repair code.
        Assert.InRange(Actor.level, 1, Underhall.Core.DEF.MAX_ACTOR_LEVEL);
        Assert.InRange(Actor.curentGunId, 0, Actor.gunList.Count - 1);
        Assert.True(Actor.coin >= 0 && Actor.diamond >= 0 && Actor.chapterID >= 1);
        Assert.All(new System.Collections.IList?[] { Actor.petList, Actor.itemList, Actor.equipList, Actor.equipOnList, Actor.shop, Actor.storyList, Actor.talentList, Actor.shopGunList }, l => Assert.NotNull(l));
        Assert.All(Actor.gunList, g => Assert.NotNull(g.extInfoList));
        Assert.True(double.IsFinite(Actor.exp) && double.IsFinite(Actor.sens));
        Assert.Empty(ProfileCheck.Repair(Actor));
        bool keptAside = StoreManager.Store!.Keys.Any(k => k.Contains(".damaged-", StringComparison.Ordinal));
        Assert.True(keptAside || StoreManager.TakeNotice() is null or { Length: > 0 });
        var loaded = JsonSerializer.Serialize(Actor, ProfileJson.Default.ActorInfo);
        StoreManager.saveByRoot();
        Assert.Null(StoreManager.LastSaveFailure);
        StoreManager.Init(OpenStore(), ProfileCipherSettings.Default);
        StoreManager.load();
        Assert.Equal(loaded, JsonSerializer.Serialize(Actor, ProfileJson.Default.ActorInfo));
    }

    [Fact]
    public void Any_stored_profile_gives_a_sound_profile_that_saves_and_reads_back()
    {
        Mutated().Sample(StartsSoundly, iter: 400, threads: 1);
        Gen.String.Sample(StartsSoundly, iter: 100, threads: 1);
    }
}
