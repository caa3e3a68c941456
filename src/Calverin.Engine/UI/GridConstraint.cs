/*
 * Lists the grid constraint modes; Flexible is zero, hence the default value.
 */
namespace Calverin.Engine;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
