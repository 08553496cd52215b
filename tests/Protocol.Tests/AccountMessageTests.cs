/*
 * Pins the account messages' value semantics and wire form without opening a connection.
 * ServerFrame.Bson writes a value with the wire's serializer, and RecordedRequest.Read decodes the
 * bytes again, so key names, key order and omitted fields are checked against what really travels.
 * The tests share no state; Keys is the common helper that turns a value into its list of BSON
 * keys.
 */
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Protocol.Tests;

public class AccountMessageTests
{
    /// <summary>
    /// Containment is one way: Teams alone lacks the Characters bit, so the second row is false,
    /// while a target of 0 has no bit to miss and is true even for a value of 0.
    /// </summary>
    [Theory]
    [InlineData(Target.Characters | Target.Teams, Target.Teams, true)]
    [InlineData(Target.Teams, Target.Characters | Target.Teams, false)]
    [InlineData(Target.Teams, (Target)0, true)]
    [InlineData((Target)0, (Target)0, true)]
    [InlineData(Target.LastSeasonResult, Target.Rank, false)]
    public void Has_is_true_when_every_bit_of_the_target_is_set(Target value, Target target, bool expected)
    {
        Assert.Equal(expected, value.Has(target));
    }

    [Fact]
    public void Teams_are_equal_by_both_places_and_hash_by_xor()
    {
        UserInfo.Team team = ((ushort)13, (ushort)23);
        var same = new UserInfo.Team(13, 23);
        var swapped = new UserInfo.Team(23, 13);

        Assert.True(team == same);
        Assert.True(team.Equals((object)same));
        Assert.Equal(team.GetHashCode(), same.GetHashCode());
        Assert.True(team != swapped);
        Assert.False(team.Equals((object)swapped));
        // XOR ignores order: 13 ^ 23 and 23 ^ 13 are both 26, so swapped teams share a hash code
        // although they are unequal.
        Assert.Equal(team.GetHashCode(), swapped.GetHashCode());
        // Boxed as object, the tuple gets no implicit conversion to Team, so it compares unequal
        // despite holding the same numbers.
        Assert.False(team.Equals((object)(13, 23)));
        var (first, second) = team;
        Assert.Equal((13, 23), (first, second));
    }

    [Fact]
    public void A_ban_end_is_read_as_a_utc_time_and_an_open_ban_has_none()
    {
        var end = new DateTime(2022, 9, 28, 22, 13, 20, DateTimeKind.Utc);
        var body = ServerFrame.Bson(new Dictionary<string, object> { [""] = Guid.Empty, ["R"] = 4, ["T"] = end.Ticks });

        // Only the body matters to Read; the head, length and fill arguments just complete the
        // record.
        var ban = new RecordedRequest([4], body, 0, true).Read<Ban>();

        Assert.Equal(end, ban.ResurgenceUtc);
        Assert.Equal(DateTimeKind.Utc, ban.ResurgenceUtc!.Value.Kind);
        Assert.Equal(Ban.Reason.DisconnectTooMuch, ban.Reasons);
        Assert.Null(new Ban(Guid.Empty, Ban.Reason.Unknown, null).ResurgenceUtc);
        // Negative ticks lie outside DateTime's range, so they raise an error instead of passing
        // for an open ban.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Ban(Guid.Empty, Ban.Reason.Cheat, -1).ResurgenceUtc);
    }

    [Fact]
    public void The_account_record_uses_its_short_keys_and_leaves_out_absent_fields()
    {
        var full = new UserInfo(
            [11, 21], "Rin", 300, [new UserInfo.Team(11, 0)], 0, new() { [1] = 2 }, 0, Tutorial.Menu, 1, 2, 3, 4, 5,
            new Remuneration(10, null, 2, null));

        Assert.Equal(["M", "N", "D", "T", "C", "P", "L", "H", "Wi", "Lo", "Dr", "R", "O", "S"], Keys(full));
        // Fields outside the target come back absent from Slice, so their keys vanish from the
        // document.
        Assert.Equal(["N", "D"], Keys(AccountPeer.Slice(full, Target.Name | Target.Dogtag)));
        Assert.Equal(["Wi", "Lo", "Dr"], Keys(AccountPeer.Slice(full, Target.BattleRecord)));
        // The length 0x12 is 18 bytes: 4 for itself, 6 for the unnamed int32 11, 7 for the int32
        // named "2", and 1 terminator. A zero place is still written.
        Assert.Equal("120000001000" + "0B000000" + "10320000000000" + "00", Convert.ToHexString(ServerFrame.Bson(new UserInfo.Team(11, 0))));
    }

    [Fact]
    public void Account_creation_leaves_out_an_absent_store_account()
    {
        // 0x0B is 11 bytes: length, one unnamed int32 and the terminator, with no element for the
        // null account.
        Assert.Equal("0B00000010000100000000", Convert.ToHexString(ServerFrame.Bson(new CreateAccount(Platform.Android, null))));
    }

    private static List<string> Keys<T>(T value) =>
        [.. new RecordedRequest([4], ServerFrame.Bson(value), 0, true).Read<Dictionary<string, object>>().Keys];
}
