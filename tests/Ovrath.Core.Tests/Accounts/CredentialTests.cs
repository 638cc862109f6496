/*
 * Checks the account helpers that take untrusted text: password verification, session tokens,
 * player names, email addresses and the address allow list. They are static calls without shared
 * state, so each test stands alone and compares results with fixed values. Bad input must give
 * false or a fallback, not an exception.
 */
using Ovrath.Core.Accounts;

namespace Ovrath.Core.Tests.Accounts;

public class CredentialTests
{
    [Fact]
    public void Passwords_verify_against_the_published_vector_and_never_against_damaged_values()
    {
        // RFC 7914, section 11.
        var hash = Convert.ToBase64String(Convert.FromHexString("55ac046e56e3089fec1691c22544b605f94185216dde0465e68b9d57c20dacbc"));
        var salt = Convert.ToBase64String("salt"u8);

        Assert.True(PasswordHasher.Verify("passwd", hash, salt, 1));
        Assert.False(PasswordHasher.Verify("Passwd", hash, salt, 1));
        Assert.False(PasswordHasher.Verify("passwd", hash, "not base64!", 1));
        // Eight Base64 characters decode cleanly to the first 6 of the 32 bytes, so a comparison
        // that stopped at the shorter length would accept them.
        Assert.False(PasswordHasher.Verify("passwd", hash[..8], salt, 1));
    }

    [Fact]
    public void Tokens_are_url_safe_and_stored_as_their_hash()
    {
        // 43 characters of 6 bits are what 32 bytes need in Base64 without padding.
        Assert.Matches("^[A-Za-z0-9_-]{43}$", Identity.NewToken());
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Identity.HashToken("abc"));
        Assert.Equal("", Identity.HashToken(""));
    }

    /// <summary>
    /// The limit is 20 UTF-16 units, and an emoji takes two. After 19 digits it would be split, so
    /// it is dropped whole; after 18 it just fits. A space left at the cut is trimmed.
    /// </summary>
    [Theory]
    [InlineData(null, "Выживший")]
    [InlineData(" \u0001\u0002 ", "Выживший")]
    [InlineData("  Ан\nна ", "Анна")]
    [InlineData("1234567890123456789 tail", "1234567890123456789")]
    [InlineData("1234567890123456789😀", "1234567890123456789")]
    [InlineData("123456789012345678😀x", "123456789012345678😀")]
    public void Names_are_cleaned_and_cut_between_characters(string? typed, string expected) =>
        Assert.Equal(expected, Identity.SanitizeName(typed));

    [Theory]
    [InlineData("a@b.c", true)]
    [InlineData("a@.b.c", false)]
    [InlineData("a@b.", false)]
    [InlineData("a@bcd", false)]
    [InlineData("@b.c", false)]
    [InlineData("a@b@c.d", false)]
    [InlineData("a b@c.d", false)]
    public void Email_addresses_need_a_name_and_a_dotted_domain(string email, bool valid) =>
        Assert.Equal(valid, AccountForm.IsValidEmail(email));

    [Theory]
    [InlineData("::FFFF:10.0.0.2", "10.0.0.1;\n10.0.0.2", true)]
    [InlineData("FE80::1%eth0", "10.0.0.1, fe80::1", true)]
    [InlineData("10.0.0.1", "10.0.0.10", false)]
    [InlineData("10.0.0.1", "", false)]
    [InlineData("", "%", false)]
    public void Only_listed_addresses_are_allowed(string address, string list, bool allowed) =>
        Assert.Equal(allowed, AddressAllowList.IsAddressAllowed(address, list));
}
