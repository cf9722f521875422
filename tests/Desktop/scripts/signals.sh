#!/usr/bin/env bash
# Sends SIGTERM or SIGINT to a running game, headless and windowed; reports exit code and saved money.
G=$1
Xvfb :78 -screen 0 800x1000x24 >/dev/null 2>&1 & XP=$!; sleep 1
for mode in headless window; do for sig in TERM INT; do
  d=/tmp/sig-$mode-$sig; rm -rf $d
  $G --headless --frames 10 --data-dir $d >/dev/null 2>&1
  sqlite3 $d/settings.db "INSERT OR REPLACE INTO settings VALUES ('Slot_1_level',0,3),('Slot_2_level',0,3),('Slot_3_level',0,3)"
  if [ $mode = headless ]; then args=(--headless); else args=(); fi
  DISPLAY=:78 env --default-signal=INT timeout -s KILL 40 $G "${args[@]}" --autoplay --data-dir $d >$d.out 2>&1 & P=$!
  sleep 5; kill -$sig $P; wait $P; rc=$?
  echo "$mode SIG$sig rc=$rc '$(grep -o 'Quit signal.*' $d.out)' Money=$(sqlite3 $d/settings.db "select value from settings where key='Money'")"
done; done
kill $XP
