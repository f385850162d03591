using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The named steps of a test that runs over many frames. A step that fails says which step it
/// was, before what its own assertion said, so a long run names where it went wrong.
/// </summary>
public static class Step
{
    public static void Run(string name, Action body)
    {
        try { body(); }
        catch (Exception e) when (e is not SkipException)
        {
            throw new Xunit.Sdk.XunitException("step \"" + name + "\" failed: " + e.Message, e);
        }
    }

    public static T Run<T>(string name, Func<T> body)
    {
        T result = default;
        Run(name, () => { result = body(); });
        return result;
    }
}
