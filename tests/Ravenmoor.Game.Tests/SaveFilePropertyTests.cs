/*
 * Feeds generated input to the save loader and to the old-edition importer with CsCheck. The first
 * property damages a valid file in one of several ways and requires each load either to succeed or
 * to leave the disk as it was, even when saves are tried afterwards. The second writes whole
 * old-edition folders, imports them and requires each slot that was written to load. Both work on
 * static game state and real files, so they sample on one thread, and both count outcomes so that
 * a run which never reached the interesting case fails.
 */
using CsCheck;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>Save files fed random, damaged and old-edition content.</summary>
public class SaveFilePropertyTests
{
    private const char S = cUtil.SPLICE_CHAR;

    /// <summary>
    /// Values that parsers tend to trip over: 2147483648 and -2147483649 lie just outside int,
    /// 9223372036854775808 just above long, and 1e40 is beyond float. The letters n, i and d are
    /// record markers in the equipment and hotbar part of a save.
    /// </summary>
    private static readonly string[] Tokens =
        { "", "0", "1", "-1", "4", "2", "3", "n", "i", "d", "99999", "2147483648", "-2147483649", "NaN", "Infinity", "1e40", "x", "0.5", "true", "9223372036854775808" };

    private static readonly Gen<string> Token = Gen.OneOf(Tokens.Select(Gen.Const).ToArray());

    /// <summary>A saved game with some of everything, as the lines of its file.</summary>
    private static string[] ValidLines(SaveFixture f)
    {
        Assert.True(f.NewGame(1));
        var e = f.Player;
        var inv = e.mInventory;
        inv.mItem = new cItem[3];
        for (int i = 0; i < 3; i++)
        {
            // Three entries with quantities 2, 3 and 4, the middle one inactive, so the file also
            // contains a gap in the bag.
            inv.mItem[i] = new cItem(inv, i)
            {
                mItemData = DBItem.mData[3 + i], mQuantity = 2 + i, mInventory_SlotPosition = i, mPooled_IsActive = i != 1,
            };
        }
        inv.mTotal = 3;
        // Equipment slot 0 points at the third entry, so the file holds a reference into the bag
        // that a mutation can break.
        e.mPlayerData.mEquipSlot[0].mItem = inv.mItem[2];
        DBTreasure.mData[1].mHasBeenClaimed = true;
        Assert.True(cGameSaveManager.saveCurrentGame(false));
        return f.Lines(1);
    }

    private static Gen<string[]> Mutated(string[] valid) => Gen.OneOf(
        // Random text.
        Gen.String[0, 60].Array[0, 10],
        Gen.Char["0123456789.-n\u00EF"].Array[0, 80].Select(c => new[] { new string(c) }),
        // A field replaced by a token.
        Gen.Select(Gen.Int[0, valid.Length - 1], Gen.Int[0, 400], Token).Select((l, k, t) =>
        {
            // The valid lines are shared by all samples, so each mutation works on a copy; writing
            // into the array itself would let damage pile up from one sample to the next.
            var lines = (string[])valid.Clone();
            var fields = lines[l].Split(S);
            // The modulo brings any k into the line's range. A line of 18 fields splits into 19
            // pieces because of its closing separator, so k = 400 hits piece 1.
            fields[k % fields.Length] = t;
            lines[l] = string.Join(S, fields);
            return lines;
        }),
        // Cut anywhere in the text.
        Gen.Int[0, string.Join("\n", valid).Length].Select(n => string.Join("\n", valid)[..n].Split('\n')),
        // A line dropped or doubled.
        Gen.Select(Gen.Int[0, valid.Length - 1], Gen.Bool).Select((l, drop) =>
        {
            var lines = valid.ToList();
            if (drop) lines.RemoveAt(l);
            else lines.Insert(l, lines[l]);
            return lines.ToArray();
        }),
        // A character removed or inserted.
        Gen.Select(Gen.Int[0, 5000], Gen.Char["0n\u00EF1x-"], Gen.Bool).Select((at, c, insert) =>
        {
            var text = string.Join("\n", valid);
            // The remainder lies between 0 and the length minus 1, which is valid for Remove as
            // well as for Insert.
            at %= text.Length;
            text = insert ? text.Insert(at, c.ToString()) : text.Remove(at, 1);
            return text.Split('\n');
        }),
        // A save of the previous edition put in this edition's place.
        Gen.Select(Gen.Int[0, 200], Gen.Float[-100f, 20000f]).Select((look, px) => new[]
        {
            OldEditionFixture.Player(look: look, xPx: px),
            OldEditionFixture.Fields(0),
            OldEditionFixture.Fields(2) + "10",
            OldEditionFixture.Fields(1) + "1" + OldEditionFixture.Fields(0),
        }));

    [Fact]
    public void AnySaveFile_LoadsOrFails_AndAFailedLoadChangesNothingOnDisk()
    {
        using var f = new SaveFixture();
        var valid = ValidLines(f);
        int loaded = 0, failed = 0;
        Mutated(valid).Sample(lines =>
        {
            File.WriteAllLines(f.SavePath(1), lines);
            // The snapshot is taken after the damaged file is written and before anything reads
            // it, so the comparison also covers the header read and the load.
            var before = f.Snapshot();
            cGameSaveManager.load_HeaderData(1, true);
            bool ok = f.LoadFully(1);
            if (ok)
            {
                // A damaged file that still loads is an accepted outcome, since a changed field
                // can hold another valid value; the disk checks concern failed loads.
                loaded++;
                return;
            }
            failed++;
            // An active player and a loaded total of 1 are set by hand, so the refusal to save has
            // to come from the failed slot and not from a missing player.
            f.Player.setActive(true);
            cGameSaveManager.mLoadedEntities_Total = 1;
            Assert.False(cGameSaveManager.saveCurrentGame(true));
            cGameSaveManager.autoSave_Request(false);
            cGameSaveManager.autoSave_Update(0.1f);
            Assert.Equal(before, f.Snapshot());
        }, iter: 3000, threads: 1);
        Assert.True(loaded > 0 && failed > 0, "loaded " + loaded + ", failed " + failed);
    }

    [Fact]
    public void AnyOldEditionFolder_ImportsWithoutThrowing_AndEverySlotItWritesLoads()
    {
        // Headers and players are each drawn from a well-formed or a wild generator, so some
        // folders import while others carry nonsense in every field.
        var wellFormedHeader = Gen.Select(Gen.Int[0, 1], Gen.Int[0, 100], Gen.Int[0, 59])
            .Select((v, level, m) => OldEditionFixture.Fields(v, 1, level, 96, 3, m, 1));
        var wellFormedPlayer = Gen.Select(Gen.Float[0f, 12000f], Gen.Int[0, 100])
            .Select((px, level) => OldEditionFixture.Player(96, px, px, 1, level));
        // An empty token is turned into "1", so this field always has some content while the other
        // token fields may be empty.
        var anyHeader = Gen.Select(Gen.Int[-1, 2], Token, Gen.Int[-5, 120], Gen.Int[-5, 200], Token, Token, Token)
            .Select((v, exists, level, look, h, m, done) => OldEditionFixture.Fields(v, exists == "" ? "1" : exists, level, look, h, m, done));
        var header = Gen.OneOf(wellFormedHeader, anyHeader);
        var anyPlayer = Gen.Select(Gen.Int[-5, 200], Gen.Float[-500f, 13000f], Gen.Int[-2, 6], Gen.Int[-5, 120], Token)
            .Select((look, px, map, level, t) => OldEditionFixture.Player(look, px, px, map, level) + t + S);
        var player = Gen.OneOf(wellFormedPlayer, anyPlayer);
        // The count n is written as drawn, but Repeat throws on a negative number, hence the Max:
        // n = -1 gives a count of -1 with no records after it, n = 2 gives two equal records.
        var inventory = Gen.Select(Gen.Int[-1, 3], Gen.Int[-1, 1000], Token).Select((n, item, t) =>
            OldEditionFixture.Fields(n) + string.Concat(Enumerable.Repeat(OldEditionFixture.Fields(item, 1, 0, 0), Math.Max(n, 0))) + t);
        int written = 0;
        Gen.Select(header.Array[4, 4], player.Array[4, 4], inventory, Gen.Int[0, 3]).Sample((headers, players, inv, cut) =>
        {
            using var o = new OldEditionFixture();
            // An odd cut leaves out the last header, so three headers stand beside four saves; an
            // even cut writes all four.
            o.Header(headers.Take(4 - cut % 2).ToArray());
            for (int i = 0; i < 4; i++) o.Save(i, players[i], inv);
            cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA();
            for (int i = 0; i < 4; i++)
            {
                // The importer may refuse a slot, and then there is no file to check. The count of
                // written slots makes sure that this is not the fate of all of them.
                if (!File.Exists(o.F.SavePath(i))) continue;
                written++;
                Assert.True(o.F.LoadFully(i), "slot " + i);
            }
            Assert.Empty(Directory.Exists(o.F.SaveDir) ? Directory.GetFiles(o.F.SaveDir, "*TEMP") : Array.Empty<string>());
        }, iter: 300, threads: 1);
        Assert.True(written > 0);
    }
}
