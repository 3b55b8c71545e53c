using Karvel.Server.Storage.Postgres;
using Xunit;

namespace Karvel.Server.Tests.Storage;

public sealed class PostgresAddressTests
{
    [Theory]
    [InlineData("postgres://karvel:s3cret@db.example:6543/world", "db.example", 6543, "karvel", "s3cret", "world")]
    [InlineData("postgresql://karvel@10.0.0.5/world", "10.0.0.5", 5432, "karvel", null, "world")]
    // Odd characters: percent-encoded as the address rules ask, or pasted as they are.
    [InlineData("postgres://karvel:p%40ss%3Aw%2Frd%25@localhost:5433/w%20orld", "localhost", 5433, "karvel", "p@ss:w/rd%", "w orld")]
    [InlineData("postgres://karvel:p@ss:w/rd?#;x@localhost/world", "localhost", 5432, "karvel", "p@ss:w/rd?#;x", "world")]
    [InlineData("postgres://k%C3%A4rvel:%C3%BC%E2%82%AC@[::1]:7000/welt", "::1", 7000, "kärvel", "ü€", "welt")]
    [InlineData("Host=db;Port=5544;Username=karvel;Password='a;b=c';Database=world", "db", 5544, "karvel", "a;b=c", "world")]
    public void Addresses_in_both_forms_name_the_same_parts(string text, string host, int port, string user, string? password, string database)
    {
        PostgresAddress address = PostgresAddress.Parse(text);
        Assert.Equal(host, address.Builder.Host);
        Assert.Equal(port, address.Builder.Port);
        Assert.Equal(user, address.Builder.Username);
        Assert.Equal(password, address.Builder.Password);
        Assert.Equal(database, address.DatabaseName);
        Assert.True(PostgresAddress.Looks(text));
    }

    [Theory]
    [InlineData("postgres://karvel:s3cret@db.example:6543/world?sslmode=require")]
    [InlineData("Host=db.example;Port=6543;Username=karvel;Password=s3cret;Database=world")]
    public void The_description_never_carries_the_password(string text)
    {
        PostgresAddress address = PostgresAddress.Parse(text);
        Assert.DoesNotContain("s3cret", address.Describe(), StringComparison.Ordinal);
        Assert.DoesNotContain("s3cret", address.ToString(), StringComparison.Ordinal);
        Assert.Equal("postgres://karvel@db.example:6543/world", address.Describe());
    }

    [Fact]
    public void Url_options_reach_the_driver()
    {
        PostgresAddress address = PostgresAddress.Parse("postgres://u:p@h/d?sslmode=require&application_name=karvel%20two&Maximum%20Pool%20Size=7");
        Assert.Equal(Npgsql.SslMode.Require, address.Builder.SslMode);
        Assert.Equal("karvel two", address.Builder.ApplicationName);
        Assert.Equal(7, address.Builder.MaxPoolSize);
    }

    [Theory]
    [InlineData("mysql://u:p@h/d")]
    [InlineData("postgres://u:s3cret@h:notaport/d")]
    [InlineData("postgres://u:s3cret@h:70000/d")]
    [InlineData("postgres://u:s3cret@/d")]
    [InlineData("postgres://u:s3cret@h/d?frobnicate=1")]
    [InlineData("Host=h;Password=s3cret;Frobnicate=1")]
    [InlineData("Password=s3cret;Database=d")]
    public void A_malformed_address_is_a_clear_error_without_the_password(string text)
    {
        var failure = Assert.Throws<ArgumentException>(() => PostgresAddress.Parse(text));
        Assert.DoesNotContain("s3cret", failure.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrWhiteSpace(failure.Message));
    }
}
