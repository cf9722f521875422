#!/usr/bin/env bash
# kill -9 at random moments of headless mining runs on one data folder; after each, the file must
# open in sqlite3 (integrity ok), the game must open it without moving it aside, and Money must
# not go down. The runs play without --autoplay, which buys miners and upgrades (so Money may fall
# by design); the saved crew mines by itself.
G=$1; N=${2:-50}
d=$(mktemp -d /tmp/kill9.XXXX); prev=-1; bad=0
# A full crew of six miners that earns from the start, and the consent question answered so the
# runs reach the level.
$G --headless --frames 10 --data-dir $d >/dev/null 2>&1
sqlite3 $d/settings.db "INSERT OR REPLACE INTO settings VALUES ('Slot_1_level',0,1),('Slot_2_level',0,2),('Slot_3_level',0,3),('Slot_4_level',0,4),('Slot_5_level',0,5),('Slot_6_level',0,6),('isGdrpAnswered',0,1),('hasGdprConsent',0,1)"
for i in $(seq 1 $N); do
  $G --headless --data-dir $d >>$d.out 2>&1 & P=$!
  sleep $(python3 -c "import random; print(round(random.uniform(0.3, 4.0), 2))")
  kill -9 $P; wait $P 2>/dev/null
  ok=$(sqlite3 $d/settings.db "PRAGMA integrity_check" 2>&1)
  m=$(sqlite3 $d/settings.db "select value from settings where key='Money'" 2>&1)
  [ "$ok" = ok ] || bad=1
  if [ -n "$m" ] && [ "$prev" != -1 ] && [ "$m" -lt "$prev" ]; then bad=1; echo "money went down: $prev -> $m"; fi
  echo "kill $i: integrity=$ok Money=$m"
  [ -n "$m" ] && prev=$m
done
# One more start must find the file readable as it is.
$G --headless --frames 10 --data-dir $d >>$d.out 2>&1 || bad=1
moved=$(ls $d | grep -c -e corrupt -e repaired)
[ "$moved" = 0 ] || bad=1
grep -q "could not be read" $d.out && bad=1
echo "files moved aside: $moved"; echo "result: $([ $bad = 0 ] && echo PASS || echo FAIL)"
