/*
 * Checks that Application.DefaultDataPath appends vask to an absolute first argument, with or
 * without a trailing slash, and otherwise falls back to .local/share/vask under the home folder
 * given as the second.
 */
using VaskEngine;

namespace Engine.Tests;

public sealed class ApplicationDataPathTests
{
    [Theory]
    [InlineData("/srv/data", "/srv/data/vask")]
    [InlineData("/srv/data/", "/srv/data/vask")]
    [InlineData(null, "/home/u/.local/share/vask")]
    [InlineData("", "/home/u/.local/share/vask")]
    [InlineData("relative/data", "/home/u/.local/share/vask")]
    [InlineData("./data", "/home/u/.local/share/vask")]
    [InlineData("~/data", "/home/u/.local/share/vask")]
    public void The_data_folder_follows_an_absolute_XDG_DATA_HOME_and_ignores_a_relative_one(string? xdgDataHome, string expected)
    {
        Assert.Equal(expected, Application.DefaultDataPath(xdgDataHome, "/home/u"));
    }
}
