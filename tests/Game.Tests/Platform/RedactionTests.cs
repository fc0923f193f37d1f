/*
 * Checks that credentials are masked in form and JSON text, and that the login check's form
 * escapes its values.
 */
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class RedactionTests
{
    /// <summary>
    /// Only a field whose whole name matches is masked, so tokenx and xtoken stay. A field without
    /// a value is masked too.
    /// </summary>
    [Theory]
    [InlineData("gameAlias=q&token=abc&userId=u", "gameAlias=q&token=***&userId=u")]
    [InlineData("token=", "token=***")]
    [InlineData("tokenx=1&xtoken=2", "tokenx=1&xtoken=2")]
    [InlineData("", "")]
    public void Form_values_of_credentials_are_replaced(string form, string expected) =>
        Assert.Equal(expected, LoginRedaction.RedactForm(form, "token"));

    /// <summary>
    /// The escaped quote inside loginSign does not end the value, spacing around the colon is kept,
    /// and loginSign standing as a value is left alone.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":0,\"data\":{\"uid\":\"u\",\"loginSign\":\"s\\\"ig\",\"time\":5}}", "{\"code\":0,\"data\":{\"uid\":\"u\",\"loginSign\":\"***\",\"time\":5}}")]
    [InlineData("{\"token\" : \"t\"}", "{\"token\" : \"***\"}")]
    [InlineData("{\"msg\":\"loginSign\"}", "{\"msg\":\"loginSign\"}")]
    public void Json_values_of_credentials_are_replaced(string json, string expected) =>
        Assert.Equal(expected, LoginRedaction.RedactJson(json));

    [Fact]
    public void The_check_form_escapes_values_so_none_can_add_a_field()
    {
        // The & and = inside the user id become %26 and %3D, so the text stays within userId.
        var form = PlatformLoginCheck.BuildForm("pf", "u&token=evil", "t=1", "c", "p", "a b");
        Assert.Equal("gameAlias=qmvten&platformAlias=pf&userId=u%26token%3Devil&token=t%3D1&channel=c&productCode=p&parameter1=a%20b", form);
    }
}
