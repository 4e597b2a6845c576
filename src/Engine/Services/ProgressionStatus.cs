/*
 * Outcome or stage that a progression event reports to analytics.
 */
namespace Pawnfall.Engine.Services;

public enum ProgressionStatus { Start, Complete, Fail, Tier }
