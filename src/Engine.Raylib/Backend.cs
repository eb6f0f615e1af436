/*
 * Declares only an empty static class, with no state or behaviour.
 */
namespace Engine.RaylibBackend;

public static class BackendInfo { }
