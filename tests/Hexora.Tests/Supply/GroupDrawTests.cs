/*
 * Checks the tables that turn a draw into a group size or a piece colour, in normal play and in
 * the bonus round. Most tests replace the field's random source through `DrawOverride` with a
 * fixed number and call one table directly. The last one keeps the seeded source and spawns whole
 * groups, so the tables are also checked together. `BonusRoundActive` on the board chooses the
 * table, so it is set before drawing.
 */
using Hexora.Game;
using Xunit;

namespace Hexora.Tests.Supply;

public sealed class GroupDrawTests
{
    /// <summary>
    /// Rows sit on both sides of the limits. Normally 0–14 gives one piece, 15–49 two, 50–79 three
    /// and 80–99 four. In the bonus round two pieces reach up to 59 and the rest gives three.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(false, 14, 1)]
    [InlineData(false, 15, 2)]
    [InlineData(false, 49, 2)]
    [InlineData(false, 50, 3)]
    [InlineData(false, 79, 3)]
    [InlineData(false, 80, 4)]
    [InlineData(false, 99, 4)]
    [InlineData(true, 14, 1)]
    [InlineData(true, 15, 2)]
    [InlineData(true, 59, 2)]
    [InlineData(true, 60, 3)]
    [InlineData(true, 99, 3)]
    public void Group_size_follows_its_table(bool bonusRound, int r, int expectedSize)
    {
        using var f = new SupplyFixture();
        f.Board.BonusRoundActive = bonusRound;
        var field = f.Field(0);
        field.DrawOverride = (_, _) => r;

        Assert.Equal(expectedSize, field.GroupSizeForTest());
    }

    /// <summary>
    /// A centre piece splits 0–99 at 34 and 67 into green, blue and purple. Other pieces split at
    /// 28, 56 and 84, with yellow from 84 up, but in the bonus round they use the limits of the
    /// centre piece.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, Hex.Type.Green)]
    [InlineData(true, false, 33, Hex.Type.Green)]
    [InlineData(true, false, 34, Hex.Type.Blue)]
    [InlineData(true, false, 66, Hex.Type.Blue)]
    [InlineData(true, false, 67, Hex.Type.Purple)]
    [InlineData(true, false, 99, Hex.Type.Purple)]
    [InlineData(false, false, 27, Hex.Type.Green)]
    [InlineData(false, false, 28, Hex.Type.Blue)]
    [InlineData(false, false, 55, Hex.Type.Blue)]
    [InlineData(false, false, 56, Hex.Type.Purple)]
    [InlineData(false, false, 83, Hex.Type.Purple)]
    [InlineData(false, false, 84, Hex.Type.Yellow)]
    [InlineData(false, false, 99, Hex.Type.Yellow)]
    [InlineData(false, true, 33, Hex.Type.Green)]
    [InlineData(false, true, 34, Hex.Type.Blue)]
    [InlineData(false, true, 67, Hex.Type.Purple)]
    [InlineData(false, true, 99, Hex.Type.Purple)]
    [InlineData(true, true, 99, Hex.Type.Purple)]
    public void Colour_follows_the_table_of_the_piece(bool centrePiece, bool bonusRound, int r, Hex.Type expected)
    {
        using var f = new SupplyFixture();
        f.Board.BonusRoundActive = bonusRound;
        var field = f.Field(0);
        field.DrawOverride = (_, _) => r;

        Assert.Same(f.Piece(expected), field.PrefabToSpawnForTest(centrePiece));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Yellow_is_never_drawn_for_a_centre_piece_nor_in_the_bonus_round(bool centrePiece, bool bonusRound)
    {
        using var f = new SupplyFixture();
        f.Board.BonusRoundActive = bonusRound;
        var field = f.Field(0);
        // Draws for colours run from 0 to 99, so the loop covers the whole table and the result
        // does not rest on chance.
        for (int r = 0; r < 100; r++)
        {
            field.DrawOverride = (_, _) => r;
            Assert.NotSame(f.Piece(Hex.Type.Yellow), field.PrefabToSpawnForTest(centrePiece));
        }
    }

    [Fact]
    public void No_group_of_four_is_drawn_in_the_bonus_round()
    {
        using var f = new SupplyFixture();
        f.Board.BonusRoundActive = true;
        var field = f.Field(0);
        // The same full sweep for sizes: even 99, which normally gives four pieces, must stay at
        // three or fewer.
        for (int r = 0; r < 100; r++)
        {
            field.DrawOverride = (_, _) => r;
            Assert.InRange(field.GroupSizeForTest(), 1, 3);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Bonus_round_groups_made_from_the_seeded_source_hold_no_yellow_and_at_most_three_pieces(long seed)
    {
        using var f = new SupplyFixture(seed);
        f.Board.BonusRoundActive = true;
        var field = f.Field(1);
        for (int i = 0; i < 40; i++)
        {
            field.SpawnNewHexes();
            Assert.InRange(field.ListOfNewGeneratedHex.Count, 1, 3);
            Assert.DoesNotContain(field.ListOfNewGeneratedHex, h => h.TypeOfHex == Hex.Type.Yellow);
            // Removes the group and steps a frame so the destruction takes effect before the next
            // group is made on the same field.
            f.Engine.Destroy(field.HexHolder);
            f.Host.StepFrames(1);
        }
    }
}
