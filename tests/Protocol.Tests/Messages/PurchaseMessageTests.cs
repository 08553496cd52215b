/*
 * Checks the purchase and pack records: how offers, pack results and untreated purchases look in
 * BSON, how they behave as values, and what their text form shows. Raw documents stand in for
 * server input where reading matters, and encoded records are inspected for keys where writing
 * matters. The remaining tests work on the records directly, covering deadline conversion,
 * deconstruction, equality and the redaction of receipts.
 */
using Duskline.Protocol.Tests.Data;
using Kelvra.Game.Duskline.Connect.Message;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Duskline.Protocol.Tests.Messages;

public class PurchaseMessageTests
{
    [Fact]
    public void An_offer_is_a_map_by_decimal_pack_id_with_an_optional_deadline()
    {
        var deadline = new DateTime(2020, 4, 1, 15, 0, 0, DateTimeKind.Utc);
        // Pack 1 has all optional parts, while pack 2 lacks the price, the deadline and the count,
        // which must then read as null and not as zero.
        var bytes = Bson.FromRaw(new JObject
        {
            [""] = new JObject
            {
                ["1"] = new JObject { [""] = new JArray(new JObject { [""] = 1, ["I"] = 0, ["P"] = 120 }), ["T"] = deadline.Ticks, ["C"] = 3, ["R"] = true },
                ["2"] = new JObject { [""] = new JArray(new JObject { [""] = 5, ["I"] = 2 }), ["R"] = false },
            },
        });

        var offer = Bson.Decode<PurchasableProducts>(bytes);

        // The keys are sorted first because a dictionary promises no order of enumeration.
        Assert.Equal([(byte)1, (byte)2], offer.Products!.Keys.Order());
        var first = offer.Products[1];
        Assert.Equal(deadline, first.DeadLineUtc);
        // A tick count carries no time zone, so the property itself has to mark the value as UTC.
        // With another kind, a later conversion to local time could shift it wrongly.
        Assert.Equal(DateTimeKind.Utc, first.DeadLineUtc!.Value.Kind);
        Assert.Equal((byte?)3, first.Count);
        Assert.True(first.SSR);
        Assert.Equal((1, 0, (ushort?)120), (first.Products![0].Count, first.Products[0].ProductId, first.Products[0].Price));
        var second = offer.Products[2];
        Assert.Null(second.DeadLineUtc);
        Assert.Null(second.Count);
        Assert.Null(second.Products![0].Price);
        Assert.Equal(["", "R"], Bson.Keys(Bson.Raw(Bson.Encode(second))));
    }

    /// <summary>
    /// One tick below the smallest DateTime and one above the largest, which is
    /// 3155378975999999999.
    /// </summary>
    [Theory]
    [InlineData(-1L)]
    [InlineData(3155378976000000000L)]
    public void A_deadline_outside_the_date_range_fails_when_read(long ticks)
    {
        // The constructor takes the bad ticks without complaint; the exception comes when
        // DeadLineUtc converts them, so code reading that property has to expect it.
        var group = new PurchasableProducts.Group([], ticks, null, false);

        Assert.Throws<ArgumentOutOfRangeException>(() => group.DeadLineUtc);
        Assert.Equal(DateTime.MaxValue.Ticks, new PurchasableProducts.Group([], 3155378975999999999L, null, false).DeadLineUtc!.Value.Ticks);
    }

    [Fact]
    public void A_pack_result_with_only_dogtags_decomposes_into_three_zeros()
    {
        var result = Bson.Decode<OpenPackResult>(Bson.FromRaw(new JObject { ["D"] = 150 }));

        // Two deconstructions exist. The four-part one turns a missing pack into three zeros, and
        // the two-part one returns the pack as null, which tells a missing pack from one with zero
        // ids.
        var (r1, r2, r3, dogtag) = result;
        var (pack, same) = result;

        Assert.Equal((0, 0, 0, (uint?)150), (r1, r2, r3, dogtag));
        Assert.Null(pack);
        Assert.Equal(dogtag, same);
    }

    [Fact]
    public void A_pack_result_with_characters_has_them_under_its_keys()
    {
        var result = new OpenPackResult(new PackResult(11, 22, 33), null);

        var raw = Bson.Raw(Bson.Encode(result));
        var (r1, r2, r3, dogtag) = Bson.AssertRoundTrip(result);

        // The dogtag count is null here, so its key "D" is left out.
        Assert.Equal([""], Bson.Keys(raw));
        Assert.Equal(["", "2", "3"], Bson.Keys(raw[""]!));
        Assert.Equal((11, 22, 33, (uint?)null), (r1, r2, r3, dogtag));
    }

    /// <summary>
    /// Each unequal pair differs in one field, so an equality that skipped a field would fail its
    /// row. Two nulls count as equal, and the last row shows that receipts are compared with regard
    /// to case.
    /// </summary>
    public static TheoryData<UntreatedPurchase, UntreatedPurchase, bool> Pairs => new()
    {
        { new(1, 5, "p", "r"), new(1, 5, "p", "r"), true },
        { new(1, 5, null, null), new(1, 5, null, null), true },
        { new(1, 5, "p", "r"), new(1, 5, "p", "s"), false },
        { new(1, 5, "p", "r"), new(1, 5, "p", null), false },
        { new(1, 5, "p", "r"), new(1, 5, "q", "r"), false },
        { new(1, 5, "p", "r"), new(1, 6, "p", "r"), false },
        { new(1, 5, "p", "r"), new(2, 5, "p", "r"), false },
        { new(1, 5, "p", "R"), new(1, 5, "p", "r"), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Untreated_purchases_are_equal_when_all_four_fields_are(UntreatedPurchase left, UntreatedPurchase right, bool equal)
    {
        Assert.Equal(equal, left.Equals(right));
        Assert.Equal(equal, left == right);
        Assert.Equal(!equal, left != right);
        // The cast picks the object overload, which must agree with the typed one.
        Assert.Equal(equal, left.Equals((object)right));
        // Hash codes have to match for equal values only; unequal values may share one, so nothing
        // is asserted for them.
        if (equal)
        {
            Assert.Equal(left.GetHashCode(), right.GetHashCode());
        }
    }

    [Fact]
    public void An_untreated_list_travels_in_a_wrapper_and_a_missing_receipt_is_left_out()
    {
        var list = new Kelvra.Game.Duskline.Connect.Wrapper<UntreatedPurchase[]>([new(1, 5, "p", "r"), new(2, 1, "q", null)]);

        var raw = Bson.Raw(Bson.Encode(list));
        var decoded = Bson.AssertRoundTrip(list);

        // The array sits under the wrapper's empty key. The first entry has a receipt and so the
        // key "R", and the second has none.
        Assert.Equal(["", "C", "I", "R"], Bson.Keys(raw[""]![0]!));
        Assert.Equal(["", "C", "I"], Bson.Keys(raw[""]![1]!));
        // The arrays are compared element by element, which relies on the equality tested above.
        Assert.Equal(list.Value, decoded.Value);
    }

    [Fact]
    public void A_receipt_is_shown_only_as_its_length_and_a_short_hash()
    {
        const string receipt = "{\"Store\":\"GooglePlay\",\"Payload\":\"secret-token-123\"}";
        var purchase = new UntreatedPurchase(1, 5, "pack_1", receipt);
        var pack = new AddPack(1, 5, Kelvra.Game.Duskline.Connect.Platform.Android, "pack_1", receipt, null, null);

        var shown = purchase.ToString();

        // Both records print the receipt in redacted form, so logging either one does not reveal
        // its payload. The pack id stays readable for tracing a purchase.
        Assert.DoesNotContain("secret-token", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("secret-token", pack.ToString(), StringComparison.Ordinal);
        Assert.Contains("pack_1", shown, StringComparison.Ordinal);
        Assert.Contains($"{receipt.Length} chars", shown, StringComparison.Ordinal);
        // The copy is a different string object with the same characters, so the hash must depend
        // on content. One added space must change the result, so two receipts can be told apart in
        // a log.
        Assert.Equal(ReceiptRedaction.Redact(receipt), ReceiptRedaction.Redact(new string(receipt.ToCharArray())));
        Assert.NotEqual(ReceiptRedaction.Redact(receipt), ReceiptRedaction.Redact(receipt + " "));
        Assert.Equal("<no receipt>", ReceiptRedaction.Redact(null));
    }

    [Fact]
    public void A_dogtag_balance_beyond_the_signed_range_cannot_be_written()
    {
        // Assert.Throws demands exactly JsonWriterException: the BSON writer itself refuses
        // 4294967295, which does not fit a signed 32-bit integer.
        Assert.Throws<JsonWriterException>(() => Bson.Encode(new CreateCharacter(212, uint.MaxValue)));
    }
}
