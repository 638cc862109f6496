using CsCheck;
using Ovrath.Networking.Tests.Support;
using Ovrath.Networking.Wire;

namespace Ovrath.Networking.Tests.Wire;

public class WireFormatTests
{
    [Theory]
    [InlineData(0ul, "00")]
    [InlineData(240ul, "F0")]
    [InlineData(241ul, "F101")]
    [InlineData(300ul, "F13C")]
    [InlineData(2287ul, "F8FF")]
    [InlineData(2288ul, "F90000")]
    [InlineData(2289ul, "F90001")]
    [InlineData(67823ul, "F9FFFF")]
    [InlineData(67824ul, "FAF00801")]
    [InlineData(16777215ul, "FAFFFFFF")]
    [InlineData(16777216ul, "FB00000001")]
    [InlineData(1ul << 32, "FC0000000001")]
    [InlineData(ulong.MaxValue, "FFFFFFFFFFFFFFFFFF")]
    public void An_unsigned_number_takes_the_form_of_its_range(ulong value, string hex) => AssertForm(value, hex);

    [Fact]
    public void The_other_types_have_their_fixed_forms()
    {
        AssertForm(-1, "01");
        AssertForm(-100, "C7");
        AssertForm(300, "F268");
        AssertForm(int.MinValue, "FBFFFFFFFF");
        AssertForm(20261116L, "FBF8516A02");
        AssertForm((short)-2, "FEFF");
        AssertForm(8f, "00000041");
        AssertForm<string?>(null, "0000");
        AssertForm("", "0100");
        AssertForm("я", "0300D18F");
        Assert.True(Read<bool>("07"));
        Assert.Equal("0200", Write(new Blob(1, null)));
        Assert.Equal("0201", Write(new Blob(1, [])));
        Assert.Equal("02030A0B", Write(new Blob(1, [10, 11])));
    }

    [Fact]
    public void Numbers_of_every_size_come_back() =>
        Gen.Select(Gen.Long, Gen.Int[0, 63], (bits, shift) => bits >> shift).Sample(value => Read<long>(Write(value)) == value, iter: 5000);

    [Fact]
    public void What_has_no_wire_form_is_refused()
    {
        Assert.Equal(65534, Read<string>(Write(new string('a', 65534))).Length);
        Assert.Throws<WireException>(() => Write(new string('a', 65535)));
        Assert.Throws<WireException>(() => Write("cut \uD83D"));
        Assert.Throws<WireException>(() => Write(new Blob(0, new byte[(1 << 24) + 1])));
        Assert.Throws<WireException>(() => Read<string>("0200FF"));
    }

    [Fact]
    public void An_array_longer_than_its_payload_is_refused_before_it_is_allocated()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<WireException>(() => Read<Blob>("00" + "FB01000001"));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
    }

    private static void AssertForm<T>(T value, string hex)
    {
        Assert.Equal(hex, Write(value));
        Assert.Equal(value, Read<T>(hex));
    }

    private static string Write<T>(T value)
    {
        var writer = new NetWriter();
        Serializers.Of<T>().Write(writer, value);
        return Convert.ToHexString(writer.Written);
    }

    private static T Read<T>(string hex)
    {
        var reader = new NetReader(Convert.FromHexString(hex));
        var value = Serializers.Of<T>().Read(ref reader);
        reader.ExpectEnd();
        return value;
    }
}
