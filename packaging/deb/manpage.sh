#!/usr/bin/env bash
# Writes the man page (roff, section 6) from the game's own --help text on stdin: the options and their
# descriptions are the program's, so the page cannot drift from it.
# Usage: rearguard --help | manpage.sh VERSION DATE
set -euo pipefail
version=$1
date=$2
cat <<HEAD
.TH REARGUARD 6 "$date" "Rearguard $version" "Games"
.SH NAME
rearguard \- first-person shooter: hold a village front against endless waves of infantry
.SH SYNOPSIS
.B rearguard
.RI [ options ]
.SH DESCRIPTION
.B rearguard
opens the game's window at the main menu. Kills pay experience and money, money buys weapons, and the profile
is kept between launches.
.SH OPTIONS
HEAD
# Option lines start with two spaces and a dash; the description follows after a run of spaces, or on the
# lines below, indented further.
awk '
  function roff(s) { gsub(/\\/, "\\\\", s); gsub(/-/, "\\-", s); return s }
  function flush() { if (opt != "") { print ".TP"; print ".B " roff(opt); print roff(desc) } opt = ""; desc = "" }
  /^  -/ {
    flush()
    line = substr($0, 3)
    at = match(line, /   +/)
    if (at > 0) { opt = substr(line, 1, at - 1); desc = substr(line, at + RLENGTH) } else { opt = line; desc = "" }
    next
  }
  /^     / && opt != "" { sub(/^ +/, ""); desc = (desc == "" ? $0 : desc " " $0); next }
  END { flush() }
'
cat <<'TAIL'
.SH FILES
.TP
.I ~/.config/rearguard/profile.txt
the profile (rank, money, weapons, loadout); beside it
.IR config.ini ,
the settings, plain key = value lines.
.B $XDG_CONFIG_HOME
moves the folder,
.B $REARGUARD_HOME
or
.B \-\-profile
names another.
.TP
.I ~/.local/state/rearguard/rearguard.log
the log
.RB ( $XDG_STATE_HOME
moves it); the last three runs' logs are kept beside it as
.IR rearguard.log.1 " to " .3 .
.TP
.I ~/Pictures/rearguard/
screenshots taken with F12.
.SH EXIT STATUS
0 when the game ended normally, 1 when it could not open a window, lost its display or stopped on an error
(what the running mission had earned is kept), 2 for a wrong option or a path it could not write.
TAIL
