/*
 * Tells step lists and engine-wide notifications which of a component's steps to run.
 */
namespace Plinth;

enum ComponentStep
{
    Created,
    Enabled,
    Started,
    Fixed,
    Frame,
    Late,
    Disabled,
    Destroyed,
    FocusChanged,
    PauseChanged,
    Quit,
}
