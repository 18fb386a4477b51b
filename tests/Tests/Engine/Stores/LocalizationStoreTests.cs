/*
 * Checks how a LocalizationStore picks a text and keeps its language state. Most tests start from
 * a store with English loaded before German, then switch language, reload a table or feed it bad
 * JSON, and read the result through Get, CurrentTable and SupportedLanguages. Load order matters
 * throughout, because the first language loaded becomes both the default and the current one. The
 * store is built inside each test, so no state passes between them.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine;

public class LocalizationStoreTests
{
    /// <summary>
    /// English goes in first, which makes it the default that German falls back to. "GetReady" is
    /// left out of the German table on purpose, as the fallback cases need a key that only the
    /// default has.
    /// </summary>
    private static LocalizationStore EnglishAndGerman()
    {
        var store = new LocalizationStore();
        Assert.True(store.LoadLanguage("en", """{"Quillane.Ok":"OK","GetReady":"Get ready!","v29":"1234 scooter"}"""));
        Assert.True(store.LoadLanguage("de", """{"Quillane.Ok":"Gut","v29":"1234-Roller"}"""));
        return store;
    }

    [Theory]
    [InlineData("en", "Quillane.Ok", "OK")]
    [InlineData("de", "Quillane.Ok", "Gut")]            // current language wins
    [InlineData("de", "GetReady", "Get ready!")]        // missing in current: default language
    [InlineData("de", "NotNow", "NotNow")]              // missing everywhere: the key itself
    [InlineData("en", "v29", "1234 scooter")]
    public void Get_FallsBackFromCurrentToDefaultToKey(string language, string key, string expected)
    {
        LocalizationStore store = EnglishAndGerman();
        Assert.True(store.SetLanguage(language));

        Assert.Equal(expected, store.Get(key));
        // A missing key comes back as itself, so expected != key doubles as "the key exists". This
        // holds only while no text in the fixture equals its own key: "NotNow" gives false,
        // "Quillane.Ok" with "Gut" gives true.
        Assert.Equal(expected != key, store.HasKey(key));
    }

    [Fact]
    public void FirstLoadedLanguage_IsDefaultAndCurrent_InLoadOrder()
    {
        var store = new LocalizationStore();
        Assert.Equal("", store.CurrentLanguage);
        Assert.Equal("x", store.Get("x"));
        Assert.Empty(store.CurrentTable);

        store.LoadLanguage("fr", """{"a":"A-fr"}""");
        store.LoadLanguage("en", """{"a":"A-en","b":"B-en"}""");

        Assert.Equal(new[] { "fr", "en" }, store.SupportedLanguages);
        Assert.Equal("fr", store.CurrentLanguage);
        Assert.Equal("fr", store.DefaultLanguage);
        Assert.Equal("b", store.Get("b")); // "en" is not the default here
    }

    [Fact]
    public void LanguageChanged_FiresOnlyOnRealChange()
    {
        LocalizationStore store = EnglishAndGerman();
        var seen = new List<string>();
        // The handler reads the store while the event is running, so the new language and its
        // table must both be in place before the event fires.
        store.LanguageChanged += () => seen.Add(store.CurrentLanguage + ":" + store.CurrentTable["Quillane.Ok"]);

        Assert.True(store.SetLanguage("en"));   // already current
        Assert.True(store.SetLanguage("de"));
        Assert.True(store.SetLanguage("de"));   // again: no change
        Assert.False(store.SetLanguage("xx"));  // unknown: ignored
        Assert.False(store.SetLanguage("DE"));  // codes are exact
        Assert.True(store.SetLanguage("en"));

        // Six calls give two entries: the repeats of "en" and "de" return true without an event,
        // and the two unknown codes return false without one.
        Assert.Equal(new[] { "de:Gut", "en:OK" }, seen);
        Assert.Equal("en", store.CurrentLanguage);
    }

    [Fact]
    public void Reloading_ReplacesTable_KeepsOrderAndCurrent()
    {
        LocalizationStore store = EnglishAndGerman();
        store.SetLanguage("de");

        Assert.True(store.LoadLanguage("en", """{"GetReady":"Ready?"}"""));

        Assert.Equal(new[] { "en", "de" }, store.SupportedLanguages);
        Assert.Equal("de", store.CurrentLanguage);
        Assert.Equal("Ready?", store.Get("GetReady"));
        Assert.Equal("1234-Roller", store.Get("v29"));
        Assert.True(store.SetLanguage("en"));
        Assert.Equal("v29", store.Get("v29")); // the old English table is gone
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("""["a","b"]""")]
    [InlineData("""{"a":1}""")]
    [InlineData("""{"a":{"nested":"x"}}""")]
    [InlineData("""{"a":"A"} trailing""")]
    public void LoadLanguage_BadJson_ReturnsFalseAndChangesNothing(string json)
    {
        LocalizationStore store = EnglishAndGerman();

        Assert.False(store.LoadLanguage("fr", json));
        // "en" already has a table, so this call shows that a failed parse must not clear or
        // half-replace it; the "GetReady" check below reads the old text.
        Assert.False(store.LoadLanguage("en", json));

        Assert.Equal(new[] { "en", "de" }, store.SupportedLanguages);
        Assert.Equal("Get ready!", store.Get("GetReady"));
        Assert.False(store.SetLanguage("fr"));
    }
}
