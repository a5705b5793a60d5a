/*
 * Kinds that ScriptParser assigns to script lines and ScriptRunner.Execute switches on; the Expect
 * kinds have no case there and go on to its Check method.
 */
namespace Skyramp.Scripting;

/// <summary>What one line of a play script asks for.</summary>
public enum ScriptCommandKind
{
    Wait,
    WaitUntilActive,
    WaitUntilInactive,
    WaitUntilText,
    Click,
    ClickText,
    Press,
    Hold,
    KeyDown,
    Release,
    PointerDown,
    PointerUp,
    SetInt,
    SetFloat,
    SetText,
    ExpectActive,
    ExpectInactive,
    ExpectText,
    ExpectInt,
    ExpectFloat,
    ExpectTextKey,
    ExpectLog,
    ExpectScene,
    ExpectTimeScale,
    Screenshot,
    Autopilot,
}
