/*
 * Tells which RemoteValue field carries the value; for Other, only Text does.
 */
namespace GameComponents.RemoteConfiguration;

public enum RemoteValueKind { Other, Integer, Boolean }
